#!/usr/bin/env python3
"""Writes atlases/<Atlas>.png and .json: the client's 23 sprite atlases, 32-pixel sprites of plain shapes
eight to a row, and the default sprite asset with the race chat's emote faces (sprite i is chat entry i).
Run from data/ui; the output is deterministic."""
import json
import struct
import zlib

CELL = 32
PER_ROW = 8

# Each sprite: (name, shape, colour); shapes: disc, square, frame (sliced), diamond, triangle, bar, stripes.
ATLASES = {
    "Tutorial": [("Pointer", "triangle", (255, 220, 60)), ("Highlight", "frame", (255, 220, 60)), ("Mask", "square", (0, 0, 0))],
    "Tutorial2": [("TutorialRace0", "square", (60, 140, 220)), ("TutorialRace1", "square", (220, 120, 40)), ("TutorialRace2", "square", (80, 180, 90))],
    "RichTextIcons": [("CashIcon", "disc", (90, 200, 90)), ("PassIcon", "diamond", (240, 190, 40)), ("TitaniumIcon", "square", (170, 176, 190)),
                      ("SheetMetalIcon", "bar", (140, 150, 160)), ("CogIcon", "disc", (120, 120, 130)), ("AluminumIcon", "square", (200, 205, 215)),
                      ("CircuitIcon", "square", (40, 160, 90)), ("CarbonFibreIcon", "diamond", (50, 50, 55)), ("SiliconeIcon", "disc", (160, 120, 200)),
                      ("MicroChipIcon", "square", (30, 90, 60)), ("GoldFoilIcon", "diamond", (230, 180, 50)), ("StaffIcon", "triangle", (90, 160, 230)),
                      ("InstantIcon", "diamond", (90, 210, 230)), ("LiverypaintIcon", "disc", (230, 90, 160)),
                      ("ResearchIcon", "diamond", (120, 200, 255)), ("StaffBusyIcon", "triangle", (150, 150, 160)), ("BlueprintIcon", "square", (60, 110, 200)),
                      ("EventCurrency", "disc", (200, 120, 240)), ("EventIcon01", "diamond", (200, 120, 240)), ("ticketIcon", "bar", (240, 160, 60)),
                      ("PackIcon", "square", (214, 64, 52)), ("PackBronzeIcon", "square", (180, 110, 60)), ("PackSilverIcon", "square", (190, 195, 205)),
                      ("PackGoldIcon", "square", (230, 180, 50)), ("PackPlatinumIcon", "square", (210, 225, 235))],
    "Store": [("MoneyPack", "disc", (90, 200, 90)), ("TokenPack", "diamond", (240, 190, 40)), ("DealBanner", "bar", (214, 64, 52))],
    "Store2": [("BundleFrame", "frame", (240, 190, 40)), ("SaleTag", "triangle", (214, 64, 52))],
    "SessionHud1": [("PitIcon", "square", (240, 240, 240)), ("TyreSoft", "disc", (220, 50, 50)), ("TyreMedium", "disc", (240, 200, 40)), ("TyreHard", "disc", (240, 240, 240))],
    "Logos": [("GameLogo", "diamond", (214, 64, 52)), ("TeamLogo", "disc", (60, 120, 220))],
    "Frontend": [("Backdrop", "stripes", ((22, 28, 40), (30, 38, 54), (22, 28, 40))), ("Panel", "frame", (90, 96, 110)), ("Dim", "square", (0, 0, 0))],
    "Frontend2": [("HomeButton", "square", (60, 120, 220)), ("CalendarButton", "square", (80, 180, 90)),
                  ("WireBrakes", "frame", (170, 200, 230)), ("WireSuspension", "frame", (170, 200, 230))],
    "Frontend3": [("Notice", "disc", (214, 64, 52)), ("Lock", "square", (120, 120, 130)), ("WireGears", "frame", (170, 200, 230))],
    "Flags": [("Flag0", "stripes", ((0, 85, 164), (255, 255, 255), (239, 65, 53))), ("Flag1", "stripes", ((0, 0, 0), (221, 0, 0), (255, 206, 0))),
              ("Flag2", "stripes", ((0, 146, 70), (255, 255, 255), (206, 43, 55))), ("Flag3", "stripes", ((170, 21, 27), (241, 191, 0), (170, 21, 27))),
              ("Flag4", "stripes", ((33, 70, 139), (255, 255, 255), (33, 70, 139))), ("Flag5", "stripes", ((255, 255, 255), (0, 56, 168), (213, 43, 30)))],
    "Engines": [("EngineV6", "square", (150, 150, 160)), ("EngineV8", "square", (120, 120, 130)), ("EngineElectric", "diamond", (60, 180, 220))],
    "Cosmetics": [("Banner", "bar", (214, 64, 52)), ("CardBacking", "frame", (60, 120, 220))],
    "CharactersDriversBody": [("DriverBody", "triangle", (60, 120, 220)), ("EngineerBody", "triangle", (220, 120, 40))],
    "CardsStrategyPhotos": [("StrategyAttack", "triangle", (214, 64, 52)), ("StrategyDefend", "square", (60, 120, 220))],
    "Cards": [("CardCommon", "frame", (170, 176, 190)), ("CardRare", "frame", (60, 120, 220)), ("CardEpic", "frame", (160, 80, 200)), ("CardLegendary", "frame", (240, 190, 40))],
    "ButtonsShapes": [("Button", "frame", (255, 255, 255)), ("RoundButton", "disc", (255, 255, 255)), ("White", "square", (255, 255, 255)),
                      ("NewPartsIcon-BrakesIconParts", "disc", (230, 230, 235)), ("NewPartsIcon-GearboxIconParts", "square", (230, 230, 235)),
                      ("NewPartsIcon-SuspensionIconParts", "bar", (230, 230, 235))],
    # The part pictures by kind and level (the balance rows' icons), drawn light so the level colour tints them,
    # each with its mask.
    "CarParts": [("PartBrakes", "disc", (200, 80, 60)), ("PartGearbox", "square", (150, 150, 160)), ("PartSuspension", "bar", (120, 130, 150))]
    + [(f"Part_{kind}_{level}{suffix}", shape if suffix == "" else "square", (235, 235, 240) if suffix == "" else (255, 255, 255))
       for kind, shape in (("Brakes", "disc"), ("Gearbox", "diamond"), ("Suspension", "bar")) for level in range(5) for suffix in ("", "Mask")],
    "EngineerBonuses": [("BonusSpeed", "triangle", (80, 180, 90)), ("BonusReliability", "square", (60, 120, 220))],
    "SeriesImages": [("Series0", "bar", (170, 176, 190)), ("Series1", "bar", (60, 120, 220)), ("Series2", "bar", (240, 190, 40))],
    "Trophies": [("TrophyGold", "triangle", (240, 190, 40)), ("TrophySilver", "triangle", (200, 205, 215)), ("TrophyBronze", "triangle", (190, 120, 60))],
    "RankBadges": [("Rank0", "diamond", (170, 176, 190)), ("Rank1", "diamond", (60, 120, 220)), ("Rank2", "diamond", (240, 190, 40))],
    "GarageSelectCars": [("CarWGP", "bar", (214, 64, 52)), ("CarEndurance", "bar", (60, 120, 220)), ("CarGT", "bar", (80, 180, 90))],
}
ORDER = ["Tutorial", "Tutorial2", "RichTextIcons", "Store", "Store2", "SessionHud1", "Logos", "Frontend", "Frontend2", "Frontend3", "Flags",
         "Engines", "Cosmetics", "CharactersDriversBody", "CardsStrategyPhotos", "Cards", "ButtonsShapes", "CarParts", "EngineerBonuses",
         "SeriesImages", "Trophies", "RankBadges", "GarageSelectCars"]
assert ORDER == list(ATLASES) and len(ORDER) == 23

# The race chat's emotes, in chat-entry order from 1 (index 0 is the blank "None"): (name, mouth, brows, colour).
# Mouths: smile, grin, frown, flat, open, wavy, tongue; brows: none, angry, worried, shades, raised.
EMOTES = [
    ("SmileyAngry", "frown", "angry", (230, 80, 60)),
    ("SmileyHappy", "smile", "none", (250, 200, 60)),
    ("SmileySad", "frown", "worried", (120, 160, 230)),
    ("SmileyVeryHappy", "grin", "none", (250, 200, 60)),
    ("SmileyBorderlineAngry", "flat", "angry", (240, 150, 60)),
    ("SmileyHappyCry", "grin", "worried", (250, 200, 60)),
    ("SmileySunglasses", "smile", "shades", (250, 200, 60)),
    ("SmileyCheeky", "tongue", "raised", (250, 200, 60)),
    ("SmileyWideSmile", "open", "none", (250, 200, 60)),
    ("SmileyDunno", "wavy", "raised", (200, 200, 210)),
]
SPRITE_ASSETS = {"DefaultSpriteAsset": [("None", "blank", None)] + [(n, "face", (m, b, c)) for n, m, b, c in EMOTES]}

CLEAR = (0, 0, 0, 0)
INK = (40, 30, 30, 255)


def face(look, px, py):
    mouth, brows, colour = look
    c = 15.5
    if (px - c) ** 2 + (py - c) ** 2 > 14 ** 2:
        return CLEAR
    if (px - c) ** 2 + (py - c) ** 2 > 12.5 ** 2:
        return INK
    if brows == "shades" and 9 <= py <= 13 and (6 <= px <= 14 or 17 <= px <= 25 or py == 10):
        return INK
    if brows != "shades" and 10 <= py <= 12 and (10 <= px <= 12 or 19 <= px <= 21):
        return INK
    if brows == "angry" and (py == 7 + (px - 8) // 2 and 8 <= px <= 13 or py == 7 + (23 - px) // 2 and 18 <= px <= 23):
        return INK
    if brows == "worried" and (py == 9 - (px - 8) // 2 and 8 <= px <= 13 or py == 9 - (23 - px) // 2 and 18 <= px <= 23):
        return INK
    if brows == "raised" and py == 7 and 18 <= px <= 23:
        return INK
    dx = px - c
    if mouth == "smile" and 9 <= px <= 22 and abs(py - (20 + (25 - dx * dx) / 14)) < 1.1:
        return INK
    if mouth == "grin" and 9 <= px <= 22 and 19 <= py <= 20 + (49 - dx * dx) / 10:
        return INK
    if mouth == "frown" and 9 <= px <= 22 and abs(py - (24 - (25 - dx * dx) / 14)) < 1.1:
        return INK
    if mouth == "flat" and 10 <= px <= 21 and 21 <= py <= 22:
        return INK
    if mouth == "open" and (px - c) ** 2 + (py - 21.5) ** 2 <= 4.5 ** 2 and py >= 19:
        return INK
    if mouth == "wavy" and 9 <= px <= 22 and py == 21 + (1 if (px // 3) % 2 else 0):
        return INK
    if mouth == "tongue":
        if 10 <= px <= 21 and 20 <= py <= 21:
            return INK
        if 15 <= px <= 19 and 22 <= py <= 25:
            return (220, 80, 100, 255)
    return colour + (255,)


def pixel(shape, colour, px, py):
    c = 15.5
    if shape == "disc":
        return colour + (255,) if (px - c) ** 2 + (py - c) ** 2 <= 14 ** 2 else CLEAR
    if shape == "square":
        return colour + (255,) if 3 <= px < 29 and 3 <= py < 29 else CLEAR
    if shape == "frame":
        edge = px < 6 or px >= 26 or py < 6 or py >= 26
        return (255, 255, 255, 255) if edge else colour + (255,)
    if shape == "diamond":
        return colour + (255,) if abs(px - c) + abs(py - c) <= 14 else CLEAR
    if shape == "triangle":
        return colour + (255,) if py >= 4 and abs(px - c) <= (py - 4) * 0.55 + 1 else CLEAR
    if shape == "bar":
        return colour + (255,) if 10 <= py < 22 else CLEAR
    if shape == "stripes":
        return colour[min(py * 3 // CELL, 2)] + (255,)
    if shape == "face":
        return face(colour, px, py)
    if shape == "blank":
        return CLEAR
    raise ValueError(shape)


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


for name, sprites in [(n, ATLASES[n]) for n in ORDER] + list(SPRITE_ASSETS.items()):
    cols = min(len(sprites), PER_ROW)
    rows_n = (len(sprites) + PER_ROW - 1) // PER_ROW
    w, h = cols * CELL, rows_n * CELL
    cells = {}
    meta = {}
    for i, (sprite, shape, colour) in enumerate(sprites):
        cx, cy = (i % PER_ROW) * CELL, (i // PER_ROW) * CELL
        cells[(i % PER_ROW, i // PER_ROW)] = (shape, colour)
        entry = {"x": cx, "y": cy, "w": CELL, "h": CELL}
        if shape == "frame":
            entry["border"] = [6, 6, 6, 6]
        meta[sprite] = entry
    raw = b""
    for y in range(h):
        line = b"\x00"
        for x in range(w):
            cell = cells.get((x // CELL, y // CELL))
            line += struct.pack("4B", *(pixel(cell[0], cell[1], x % CELL, y % CELL) if cell else CLEAR))
        raw += line
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(f"atlases/{name}.png", "wb") as f:
        f.write(png)
    with open(f"atlases/{name}.json", "w") as f:
        json.dump({"texture": f"{name}.png", "sprites": meta}, f, indent=2)
        f.write("\n")
