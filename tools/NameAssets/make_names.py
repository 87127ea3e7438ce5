#!/usr/bin/env python3
"""Writes the name assets of generated people (data/names/<asset>.json) from syllables in each language's manner.

Every name is invented: first names and surnames are built from short syllables, so no list carries a real
person's full name. Run from the repository root: python3 tools/NameAssets/make_names.py
"""
import json
import os
import random

# flavour: (onsets, vowels, male endings, female endings, surname endings, female surname rule or None)
F = {
    'en': ("B C D G H J K L M N P R S T W Br Cr Gr St Th".split(), "a e i o u ea ai".split(),
           "an el en on ard ick y ton".split(), "a ie elle y ine ette".split(),
           "ford ley ton wick by well more field shaw ridge".split(), None),
    'sc': ("B C D F G K L M N R S T Gl Cr Dr".split(), "a e i o u ai".split(),
           "an en ie och ald air".split(), "a ie ina ora een".split(),
           "lach ray sie ven rie more mond lan".split(), 'mac'),
    'ie': ("B C D F K L M N R S T Br Cl".split(), "a e i o ea ai".split(),
           "an in ough al ry".split(), "a een ine ana id".split(),
           "ahan eary elly oran ennan urley".split(), 'o'),
    'es': ("B C D F G L M N P R S T V Br Cr".split(), "a e i o u".split(),
           "o án io el ando".split(), "a ia ela ina ora".split(),
           "ez ero illa ado uela era".split(), None),
    'pt': ("B C D F G L M N P R S T V Br".split(), "a e i o u".split(),
           "o ão io el".split(), "a ia ela ina ana".split(),
           "eira ares inho ado oso ança".split(), None),
    'it': ("B C D F G L M N P R S T V Br".split(), "a e i o u".split(),
           "o io ero ino".split(), "a ia ella ina etta".split(),
           "etti ini one ari elli uzzi".split(), None),
    'fr': ("B C D F G J L M N P R S T V Br".split(), "a e i o ou au".split(),
           "in ien el ard ot".split(), "ine ette elle ie anne".split(),
           "eau ier on ard et ois".split(), None),
    'de': ("B D F G H K L M R S T W Br Kr".split(), "a e i o u ei au".split(),
           "mar bert hold win old".split(), "a ke hild ine run".split(),
           "mann berg ler hoff meier stein".split(), None),
    'nl': ("B D F G H K L M R S T W Br".split(), "a e i o aa ee oo".split(),
           "ert en ijn us".split(), "a ke je ien".split(),
           "stra ink dijk man sen hof".split(), None),
    'nordic': ("B D F G H K L M N R S T V Sv Bj".split(), "a e i o u y".split(),
               "ar e ulf ik in".split(), "a e id dis ve".split(),
               "lund berg strom gren holm vik".split(), None),
    'fi': ("H J K L M N P R S T V".split(), "a e i o u y ai".split(),
           "o i ri kka".split(), "a i ja nna".split(),
           "nen la inen ola nen maki".split(), None),
    'is': ("B D G H K S T V Br".split(), "a e i o u".split(),
           "ur ar ir".split(), "a dis ny".split(),
           "son".split(), 'dottir'),
    'ru': ("B D G K L M N P R S T V Z Br".split(), "a e i o u".split(),
           "ov ir ei an av".split(), "a ina ya ana".split(),
           "ov in ev enko ikov".split(), 'ova'),
    'pl': ("B D G K L M N P R S T W Z Br Kr".split(), "a e i o u".split(),
           "ek usz an osz".split(), "a ina ela ota".split(),
           "ski cki czak wicz ak".split(), 'ska'),
    'cz': ("B D H K L M N P R S T V Z".split(), "a e i o u".split(),
           "ek el an oš".split(), "a ka ena".split(),
           "ák ek il ár ny".split(), 'ova'),
    'balkan': ("B D G K L M N P R S T V Z Dr".split(), "a e i o u".split(),
               "an en ko islav".split(), "a ana ica ja".split(),
               "ić ović ević ac".split(), None),
    'ro': ("B C D F G L M N P R S T V".split(), "a e i o u".split(),
           "el u an ian".split(), "a ia ela ina".split(),
           "escu eanu ache ariu".split(), None),
    'hu': ("B D G K L M N P S T V Zs".split(), "a e i o u á é".split(),
           "or os ás ton".split(), "a ka ina ett".split(),
           "ai ódi ényi ás ő".split(), None),
    'balt': ("B D G J K L M P R S T V Z".split(), "a e i o u".split(),
             "as is us ars".split(), "a e ija ta".split(),
             "aitis auskas ins elis ulis".split(), 'baltf'),
    'ee': ("H J K L M P R S T V".split(), "a e i o u ää".split(),
           "o ar ep".split(), "a e i".split(),
           "mets saar tamm kivi lepp".split(), None),
    'gr': ("D G K L M N P S T V Ch Th".split(), "a e i o".split(),
           "os is as ios".split(), "a i ia ou".split(),
           "opoulos akis idis iou".split(), None),
    'tr': ("B C D E G K M O S T Y".split(), "a e i o u".split(),
           "er an ay can".split(), "e ay il nur".split(),
           "oğlu kaya dere tepe yıldız".split(), None),
    'ar': ("B D F H J K M N R S T Y Kh".split(), "a i u aa".split(),
           "id ir am ad".split(), "a ina ah iya".split(),
           "ani ari awi i".split(), None),
    'fa': ("B D F H K M N P R S T Z Sh".split(), "a e i o".split(),
           "ad an ush ar".split(), "a eh in ar".split(),
           "i ian zadeh pour".split(), None),
    'in': ("A B D G H K M N P R S V".split(), "a e i u aa".split(),
           "esh an it ay".split(), "a i ika ita".split(),
           "an ar iya ath".split(), None),
    'ja': ("H K M N S T Y R".split(), "a e i o u".split(),
           "ro ki to ya".split(), "ko mi na e".split(),
           "moto mura kawa ta no".split(), None),
    'zh': ("B Ch D G H J L M Q S W X Zh".split(), "a ai ao e i ou u".split(),
           "n ng".split(), "n ng i".split(),
           "".split(), 'zh'),
    'ko': ("B D G H J K M S Y".split(), "a eo o u i ae".split(),
           "n ng k".split(), "n a i".split(),
           "".split(), 'ko'),
    'vi': ("B D H K L M N Ph Th T V".split(), "a o u i e ie".split(),
           "n nh m".split(), "n nh".split(),
           "".split(), 'vi'),
    'km': ("Ch K L M P R S V".split(), "a o e ou".split(),
           "n th ny".split(), "a y ea".split(),
           "".split(), 'km'),
    'th': ("B Ch K N P S T W".split(), "a i o u ai".split(),
           "on at it".split(), "a i ee".split(),
           "sak wong porn chai".split(), None),
    'ms': ("A B H K M N R S Y Z".split(), "a i u".split(),
           "in an ul".split(), "a ah ina".split(),
           "bin ar ul".split(), None),
    'id': ("B D H K M P R S W Y".split(), "a i o u".split(),
           "to no an".split(), "ti ni wati".split(),
           "tono yanto wan".split(), None),
    'ph': ("B D J L M R S T V".split(), "a e i o".split(),
           "el o ito".split(), "a ita elle".split(),
           "ino ada ez ano".split(), None),
    'sw': ("B J K M N O W Ch".split(), "a e i o u".split(),
           "ai eri osi".split(), "a wa eni".split(),
           "anga ura ende aki".split(), None),
    'ha': ("A B D I K M S Y".split(), "a i u".split(),
           "u a ou".split(), "a i atou".split(),
           "ou a ko ra".split(), None),
    'am': ("A B D G K M T Y".split(), "a e i u".split(),
           "e u eb".split(), "a it esh".split(),
           "e u ew".split(), None),
    'jm': ("B D K L M R S T W".split(), "a e i o".split(),
           "ton el ard".split(), "a ine ette".split(),
           "well ley forth ton".split(), None),
    'pol': ("F K L M N P S T V".split(), "a e i o u".split(),
            "a ele i".split(), "a ina lani".split(),
            "ua ofa ala ani".split(), None),
    'mn': ("B D G M N S T Ts".split(), "a o u e".split(),
           "aatar baatar bold".split(), "tuya gerel maa".split(),
           "jav suren dorj".split(), None),
    'ka': ("A B D K N S T Zh".split(), "a e i u".split(),
           "at bek an".split(), "a gul ira".split(),
           "bekov uly ov".split(), 'ova'),
    'tk': ("A B D G M N O S".split(), "a e i u".split(),
           "at myrat dur".split(), "a gul jan".split(),
           "ov yev ly".split(), 'ova'),
    'hy': ("A G H K M N S T V".split(), "a e i o".split(),
           "ik an en".split(), "a ine uhi".split(),
           "yan ian unts".split(), None),
    'ka_ge': ("D G K L N S T Z".split(), "a e i o".split(),
              "a i o".split(), "a i na".split(),
              "shvili dze ia ani".split(), None),
    'he': ("A B D G M N R S Y".split(), "a e i o".split(),
           "el an on".split(), "a it ah".split(),
           "er on i ov".split(), None),
    'ne': ("B D H K M P R S".split(), "a i u e".split(),
           "esh an raj".split(), "a i ita".split(),
           "al ai ung".split(), None),
    'si': ("D G K P R S W".split(), "a e i u".split(),
           "a e ana".split(), "i ani ika".split(),
           "singhe ratne pala".split(), None),
    'my': ("Aung K M N T Z".split(), "a i o".split(),
           "n ng".split(), "n ay".split(),
           "".split(), 'my'),
}

ASSETS = {
    'England': 'en', 'Scotland': 'sc', 'Ireland': 'ie', 'USA': 'en', 'Australia': 'en', 'New Zealand': 'en',
    'SouthAfrica': 'nl', 'Jamaica': 'jm', 'Spain': 'es', 'Mexico': 'es', 'Argentina': 'es', 'Colombia': 'es',
    'Uruguay': 'es', 'Venezuela': 'es', 'Portugal': 'pt', 'Brazil': 'pt', 'Angola': 'pt', 'Italy': 'it',
    'France': 'fr', 'Belgium': 'nl', 'Switzerland': 'de', 'Germany': 'de', 'Austria': 'de', 'Netherlands': 'nl',
    'Denmark': 'nordic', 'Sweden': 'nordic', 'Norway': 'nordic', 'Finland': 'fi', 'Iceland': 'is',
    'Russia': 'ru', 'Ukraine': 'ru', 'Poland': 'pl', 'CzechRepublic': 'cz', 'Slovakia': 'cz', 'Slovenia': 'balkan',
    'Croatia': 'balkan', 'Serbia': 'balkan', 'Bosnia': 'balkan', 'Bulgaria': 'ru', 'Romania': 'ro', 'Hungary': 'hu',
    'Latvia': 'balt', 'Lithuainia': 'balt', 'Estonia': 'ee', 'Greece': 'gr', 'Albania': 'balkan', 'Turkey': 'tr',
    'Egypt': 'ar', 'Morocco': 'ar', 'Iran': 'fa', 'Pakistan': 'in', 'India': 'in', 'Nepal': 'ne', 'Bhutan': 'ne',
    'SriLanka': 'si', 'Japan': 'ja', 'China': 'zh', 'HongKong': 'zh', 'SouthKorea': 'ko', 'NorthKorea': 'ko',
    'Vietnam': 'vi', 'Cambodia': 'km', 'Thailand': 'th', 'Malaysia': 'ms', 'Indonesia': 'id', 'Philippines': 'ph',
    'Myanmar': 'my', 'Kenya': 'sw', 'Niger': 'ha', 'Ethiopia': 'am', 'Tuvalu': 'pol', 'Kiribati': 'pol',
    'Mongolia': 'mn', 'Kazakhstan': 'ka', 'Turkmenistan': 'tk', 'Armenia': 'hy', 'Georgia': 'ka_ge', 'Israel': 'he',
}

FEMALE_SURNAMES = {'Russia', 'Ukraine', 'Bulgaria', 'Poland', 'CzechRepublic', 'Slovakia', 'Latvia', 'Lithuainia',
                   'Iceland', 'Kazakhstan', 'Turkmenistan'}


def stem(rng, flavour, syllables):
    onsets, vowels = F[flavour][0], F[flavour][1]
    text = ''
    for i in range(syllables):
        onset = rng.choice(onsets)
        text += (onset if i == 0 else onset.lower()) + rng.choice(vowels)
    return text


def word(rng, flavour, endings, syllables=None):
    if not endings:
        return stem(rng, flavour, 1)
    base = stem(rng, flavour, syllables or rng.choice([1, 1, 2]))
    ending = rng.choice(endings)
    if base[-1] in 'aeiouyáé' and ending[0] in 'aeiouyáéóő':
        base = base[:-1]
    return (base + ending).capitalize() if base else ending.capitalize()


def female_surname(flavour, surname, rng):
    rule = F[flavour][5]
    if rule in ('ova',):
        if surname.endswith(('ov', 'ev', 'in')):
            return surname + 'a'
        return surname
    if rule == 'ska':
        return surname[:-1] + 'a' if surname.endswith('ski') or surname.endswith('cki') else surname
    if rule == 'baltf':
        for m, f in (('aitis', 'aite'), ('auskas', 'auskaite'), ('ins', 'ina'), ('elis', 'ele'), ('ulis', 'ule')):
            if surname.endswith(m):
                return surname[: -len(m)] + f
        return surname
    if rule == 'dottir':
        return surname[:-3] + 'dóttir'
    return surname


def unique(rng, make, count):
    out = []
    tries = 0
    while len(out) < count and tries < 500:
        tries += 1
        name = make()
        if 3 <= len(name) <= 12 and name not in out:
            out.append(name)
    return out


def build(asset, flavour):
    rng = random.Random('names:' + asset)
    male_end, female_end, sur_end, rule = F[flavour][2], F[flavour][3], F[flavour][4], F[flavour][5]
    male = unique(rng, lambda: word(rng, flavour, male_end), 5)
    female = unique(rng, lambda: word(rng, flavour, female_end), 5)
    if rule in ('zh', 'ko', 'vi', 'km', 'my'):
        surnames = unique(rng, lambda: stem(rng, flavour, 2 if rule == 'my' else 1).capitalize(), 8)
    elif rule == 'dottir':
        surnames = [m + 'son' for m in unique(rng, lambda: word(rng, flavour, male_end), 8)]
    elif rule in ('mac', 'o'):
        prefix = 'Mac' if rule == 'mac' else "O'"
        surnames = unique(rng, lambda: (prefix + word(rng, flavour, sur_end)) if rng.random() < 0.4 else word(rng, flavour, sur_end), 8)
    else:
        surnames = unique(rng, lambda: word(rng, flavour, sur_end), 8)
    female_surnames = []
    if asset in FEMALE_SURNAMES:
        female_surnames = [female_surname(flavour, s, rng) for s in surnames]
    return {'m_Surnames': surnames, 'm_FemaleSurnames': female_surnames, 'm_Male': male, 'm_Female': female}


def main():
    folder = os.path.join('data', 'names')
    os.makedirs(folder, exist_ok=True)
    for asset, flavour in sorted(ASSETS.items()):
        with open(os.path.join(folder, asset + '.json'), 'w', encoding='utf-8') as out:
            json.dump(build(asset, flavour), out, ensure_ascii=False, indent=1)
            out.write('\n')
    print(len(ASSETS), 'name assets written to', folder)


if __name__ == '__main__':
    main()
