#!/usr/bin/env python3
"""Lists and fills the untranslated cells of the localisation sheets, changing nothing else in the files.

The sheets in data/localisation are merged by several people at once, so this tool never rewrites a whole file:
it splits each file into its raw fields, replaces only the cells it is given and writes every other byte back as
it was (order of rows, quoting of untouched fields, line endings, final newline).

    python3 tools/LocalisationCells/cells.py todo data/localisation [SHEET ...] > todo.txt
        Writes, in the translation format below, every row that has a language cell still empty, still starting
        with a language marker such as "[FR] ", or still the English text (unless data/localisation/EqualByDesign.txt
        lets it be), with its English text as a comment and the missing languages as lines to fill in.

    python3 tools/LocalisationCells/cells.py apply data/localisation FILE ...
        Puts the texts of the translation files into the sheets. A text whose placeholders, gender conditions or
        tags differ from the English one is refused with its row named; nothing is written when any text is refused.

Translation format (UTF-8, one text per line, "#" lines are comments, blank lines are ignored):

    [Frontend]
    @ZQK_Frontend_10000001
    French: Texte en français
    German: Deutscher Text
    it Testo in italiano

A sheet is named once between brackets; each row starts with "@" and its key; each line after it is a language
column name, ":" and the text (spaces after the colon are dropped), or a short name (fr, it, de, es, pt, ru), one
space and the text exactly as it follows (so a text that starts with a space keeps it). A text that really needs a line break writes it as "\\n".
"""

import re
import sys
from pathlib import Path

LANGUAGES = ["French", "Italian", "German", "Spanish", "Brasilian", "Russian"]
SHORT_NAMES = {"fr": "French", "it": "Italian", "de": "German", "es": "Spanish", "pt": "Brasilian", "ru": "Russian"}
MARKER = re.compile(r"^\[[A-Z]{2}\]")
PLACEHOLDER = re.compile(r"\{[^{}]*\}")
TAG = re.compile(r"</?[A-Za-z][^<>]*>")
LETTER = re.compile(r"[^\W\d_]")
VARIANT = re.compile(r"\^([^>^]*)>(.*?)</gender>", re.S)


class Sheet:
    """A CSV file kept as raw fields and the separators between them, so it can be written back byte for byte."""

    def __init__(self, inPath: Path):
        self.path = inPath
        self.text = inPath.read_text(encoding="utf-8")
        self.records = []  # each: [list of raw fields, terminator after the record]
        self._split()
        self.header = [decode(f) for f in self.records[0][0]]

    def _split(self):
        text, i, n = self.text, 0, len(self.text)
        fields, start, quoted = [], 0, False
        while i < n:
            c = text[i]
            if quoted:
                if c == '"':
                    if i + 1 < n and text[i + 1] == '"':
                        i += 1
                    else:
                        quoted = False
            elif c == '"':
                quoted = True
            elif c == ",":
                fields.append(text[start:i])
                start = i + 1
            elif c in "\r\n":
                end = i + 2 if c == "\r" and i + 1 < n and text[i + 1] == "\n" else i + 1
                fields.append(text[start:i])
                self.records.append([fields, text[i:end]])
                fields, start, i = [], end, end
                continue
            i += 1
        if start < n or fields:
            fields.append(text[start:n])
            self.records.append([fields, ""])

    def rows(self):
        """(index of record, key, decoded cells by column name) of every data row."""
        key_column = self.header.index("ID")
        for index, (fields, _) in enumerate(self.records[1:], 1):
            if len(fields) < len(self.header):
                continue
            cells = {name: decode(fields[c]) for c, name in enumerate(self.header)}
            yield index, cells[self.header[key_column]], cells

    def set_cell(self, inIndex: int, inColumn: str, inText: str):
        self.records[inIndex][0][self.header.index(inColumn)] = encode(inText)

    def write(self):
        out = "".join(",".join(fields) + end for fields, end in self.records)
        with open(self.path, "w", encoding="utf-8", newline="") as file:
            file.write(out)


def decode(inRaw: str) -> str:
    if len(inRaw) >= 2 and inRaw[0] == '"' and inRaw[-1] == '"':
        return inRaw[1:-1].replace('""', '"')
    return inRaw


def encode(inText: str) -> str:
    if any(c in inText for c in ',"\r\n'):
        return '"' + inText.replace('"', '""') + '"'
    return inText


def variants(inText: str):
    """(gender targets, text) of each gendered variant, or one variant without targets for a plain text."""
    if "</gender>" not in inText:
        return [(frozenset(), inText)]
    return [(frozenset(c.split("=")[0].strip() for c in conditions.split(",")), text)
            for conditions, text in VARIANT.findall(inText)]


def mismatch(inEnglish: str, inText: str):
    """Why a translation does not fit its English text, or None. Each variant must keep the English placeholders
    and tags (in any order); a language may add gendered variants, but keeps the targets English is gendered on."""
    english = variants(inEnglish)
    placeholders = set().union(*(set(PLACEHOLDER.findall(t)) for _, t in english))
    tags = sorted(TAG.findall(english[0][1].replace("</gender>", "")))
    if "</gender>" in inText and VARIANT.sub("", inText).strip():
        return "text outside the ^Target=G>...</gender> variants"
    targets = set().union(*(t for t, _ in english))
    own = variants(inText)
    if not own or not targets <= set().union(*(t for t, _ in own)):
        return f"the gender targets {sorted(targets)} are missing"
    for _, text in own:
        if set(PLACEHOLDER.findall(text)) != placeholders:
            return f"placeholders {sorted(set(PLACEHOLDER.findall(text)))} differ from English {sorted(placeholders)}"
        if sorted(TAG.findall(text)) != tags:
            return f"tags {sorted(TAG.findall(text))} differ from English {tags}"
    return None


def needs_text(inCell: str) -> bool:
    return inCell.strip() == "" or bool(MARKER.match(inCell))


def equal_by_design(inFolder: Path):
    """{key: set of languages} from EqualByDesign.txt: the texts that may stay the same as the English one."""
    result = {}
    path = inFolder / "EqualByDesign.txt"
    for line in path.read_text(encoding="utf-8").splitlines() if path.exists() else []:
        if line.strip() and not line.startswith("#"):
            key, languages = line.split()[:2]
            result[key] = set(LANGUAGES) if languages == "*" else set(languages.split(","))
    return result


def may_equal_english(inKey: str, inLanguage: str, inEnglish: str, inEqual) -> bool:
    return not LETTER.search(PLACEHOLDER.sub("", inEnglish)) or inLanguage in inEqual.get(inKey, ())


def sheet_paths(inFolder: Path, inNames):
    paths = sorted(p for p in inFolder.glob("*.csv") if Sheet(p).header[0] == "ID")
    if inNames:
        paths = [p for p in paths if p.stem in inNames]
    return paths


def todo(inFolder: Path, inNames):
    equal = equal_by_design(inFolder)
    for path in sheet_paths(inFolder, inNames):
        sheet = Sheet(path)
        lines = []
        for _, key, cells in sheet.rows():
            missing = [lang for lang in LANGUAGES if lang in cells and (needs_text(cells[lang]) or (
                cells[lang] == cells["English"] and not may_equal_english(key, lang, cells["English"], equal)))]
            if missing:
                lines.append("@" + key)
                lines.append("# " + cells["English"].replace("\n", "\\n"))
                lines.extend(lang + ": " for lang in missing)
        if lines:
            print("[" + path.stem + "]")
            print("\n".join(lines))
            print()


def read_translations(inPath: Path):
    """{sheet: {key: {language: text}}} from one translation file; errors name the file and line."""
    result, sheet, key = {}, None, None
    for number, line in enumerate(inPath.read_text(encoding="utf-8").splitlines(), 1):
        where = f"{inPath}:{number}"
        if not line.strip() or line.startswith("#"):
            continue
        if line.startswith("[") and line.rstrip().endswith("]"):
            sheet, key = line.strip()[1:-1], None
            result.setdefault(sheet, {})
        elif line.startswith("@"):
            if sheet is None:
                raise ValueError(f"{where}: a row before any [sheet] line")
            key = line[1:].strip()
            result[sheet].setdefault(key, {})
        else:
            short, space, rest = line.partition(" ")
            if short in SHORT_NAMES and space:
                language, text = SHORT_NAMES[short], rest
            else:
                language, colon, text = line.partition(":")
                language, text = language.strip(), text.lstrip(" ")
                if not colon or language not in LANGUAGES:
                    raise ValueError(f"{where}: expected 'Language: text' or 'fr text' after an @key line, got {line!r}")
            if key is None:
                raise ValueError(f"{where}: a text before any @key line")
            text = text.replace("\\n", "\n")
            if text.strip():
                result[sheet][key][language] = text
    return result


def apply(inFolder: Path, inFiles):
    translations = {}
    for file in inFiles:
        for sheet, rows in read_translations(Path(file)).items():
            for key, texts in rows.items():
                translations.setdefault(sheet, {}).setdefault(key, {}).update(texts)
    problems, sheets = [], []
    for name, rows in translations.items():
        path = inFolder / (name + ".csv")
        if not path.exists():
            problems.append(f"{name}: no such sheet in {inFolder}")
            continue
        sheet = Sheet(path)
        known = {key: (index, cells) for index, key, cells in sheet.rows()}
        for key, texts in rows.items():
            if key not in known:
                problems.append(f"{name}: no row {key}")
                continue
            index, cells = known[key]
            for language, text in texts.items():
                if language not in sheet.header:
                    problems.append(f"{name} {key}: the sheet has no column {language}")
                elif mismatch(cells["English"], text):
                    problems.append(f"{name} {key} {language}: {mismatch(cells['English'], text)}")
                elif MARKER.match(text):
                    problems.append(f"{name} {key} {language}: the text starts with a language marker")
                else:
                    sheet.set_cell(index, language, text)
        sheets.append(sheet)
    if problems:
        print("\n".join(problems), file=sys.stderr)
        print(f"{len(problems)} texts refused; nothing written", file=sys.stderr)
        return 1
    for sheet in sheets:
        sheet.write()
    print(f"{sum(len(t) for r in translations.values() for t in r.values())} texts written into {len(sheets)} sheets")
    return 0


def main(inArgs):
    if len(inArgs) >= 2 and inArgs[0] == "todo":
        todo(Path(inArgs[1]), set(inArgs[2:]))
        return 0
    if len(inArgs) >= 3 and inArgs[0] == "apply":
        return apply(Path(inArgs[1]), inArgs[2:])
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
