#!/usr/bin/env python3
"""Writes the vehicle and livery content and the profile cosmetic catalogues into data/.

The shop catalogue "VehicleAndLiveryData", the five livery art databases with their procedural textures (paint,
RGB zone mask, wheel trim, thumbnail and the race car's "Livery1"), the six cosmetic catalogues, the backend's
drop tables written from them, and the backend's livery and vehicle price tables and daily livery store in the title data.

    python3 tools/LiveryContent/make_content.py [DATA_FOLDER]
"""
import json
import os
import struct
import sys
import zlib

DATA = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "data")
LIVERIES = os.path.join(DATA, "liveries")
TEXTURES = os.path.join(LIVERIES, "textures")
COSMETICS = os.path.join(DATA, "cosmetics")
TITLE = os.path.join(DATA, "title")

TEXT = "ZQK_Liveries_"


def text_id(n):
    return TEXT + str(13081000 + n)


# Colours by name: (R, G, B).
PAINT = {
    "Blue": (22, 92, 178), "Red": (196, 32, 38), "Grey": (150, 154, 160), "Yellow": (244, 182, 26),
    "Green": (28, 140, 72), "Orange": (232, 110, 24), "Purple": (120, 64, 160), "White": (236, 236, 232),
    "Black": (24, 26, 30), "Teal": (40, 170, 170), "Pink": (220, 80, 150), "Gold": (200, 160, 60),
    "Silver": (190, 194, 200), "Navy": (20, 36, 90), "Lime": (150, 200, 40), "Azure": (70, 160, 226),
}
# The colour names as texts: their index gives the text id.
COLOUR_TEXT = {name: 20 + i for i, name in enumerate(PAINT)}
# Liveries named apart from their colour, so that no two liveries of one car share a name: the Formula WGP's
# store red and yellow (Crimson, Sunburst) and the second blue of the stock car (Azure).
OWN_NAME = {14: "ZQK_Liveries_2190100001", 241: "ZQK_Liveries_2190100002", 246: "ZQK_Liveries_2190100003"}


def rgba(name):
    r, g, b = PAINT[name]
    return {"R": r, "G": g, "B": b, "A": 255}


# Vehicles: id, internal name, text index, prices, race points, default livery, flags.
VEHICLES = [
    (0, "WGP", 0, 0, 0, 0, 41, {}),
    (1, "Endurance", 1, 60, 250000, 1200, 86, {}),
    (2, "VovudavE", 2, 80, 300000, 2000, 126, {}),
    (3, "GT", 3, 90, 350000, 3000, 249, {}),
    (4, "Concept", 4, 120, 500000, 4500, 159, {}),
    (5, "Stock", 5, 70, 280000, 2500, 167, {}),
    (6, "WGP80s", 6, 110, 450000, 5000, 236, {"inStore": True}),
    (7, "VovudavEGen2", 7, 140, 600000, 6000, 237, {}),
    (8, "WGPClassic", 8, 100, 400000, 7000, 240, {"hidden": True, "inStore": True}),
    (9, "GTProto", 9, 150, 650000, 8000, 239, {"inStore": True}),
    # The electric series car of 2021, sold only in the store's electric series bundle (and the tutorial's first team).
    (10, "VovudavEGen3", 10, 0, 0, 0, 238, {"inStore": True}),
]

# Art records by database: art id, database, colour variations, has mask, has wheel trim, base colour.
ARTS = [
    ("WGP_Base", "LiveryDatabase", ["Blue", "Red", "Yellow", "Green"], True, True, "Black"),
    ("WGP_Team", "LiveryDatabase", ["Red", "Yellow", "Green", "Orange", "Purple", "White", "Teal", "Pink", "Navy", "Lime"], True, True, "Black"),
    ("END_Base", "LiveryDatabase", ["Green", "White", "Black"], True, False, "Black"),
    ("VE_Base", "LiveryDatabase", ["Teal", "Black"], True, True, "Navy"),
    ("GT_Base", "FELiveryDatabase", ["Orange", "Silver"], True, True, "Black"),
    ("STK_Base", "StockLiveryDatabase", ["Yellow", "Blue", "Azure"], False, False, "Black"),
    ("CON_Base", "ConLiveryDatabase", ["Purple", "Lime"], True, False, "Black"),
    ("RET_Base", "RetroLiveryDatabase", ["Gold", "Red", "White"], True, True, "Black"),
    ("VE2_Base", "RetroLiveryDatabase", ["Orange"], True, False, "Navy"),
]
BUNDLE_OF = {
    "LiveryDatabase": "liveriesdata", "FELiveryDatabase": "feliverydata", "StockLiveryDatabase": "stockliverydata",
    "ConLiveryDatabase": "conliverydata", "RetroLiveryDatabase": "retroliverydata",
}

# Shop liveries: id, vehicle, art, variation, paddock tokens, money, tournament tokens, always shown, group text.
LIVERY_ROWS = [(i, 0, "WGP_Team", v, 0, 0, 0, False, 12) for i, v in enumerate(
    ["Red", "Yellow", "Green", "Orange", "Purple", "White", "Teal", "Pink", "Navy"], start=1)]
LIVERY_ROWS += [
    (41, 0, "WGP_Base", "Blue", 0, 0, 0, True, 11),
    (14, 0, "WGP_Base", "Red", 30, 0, 0, True, 11),
    # The Formula WGP team livery of the new team's choice.
    (39, 0, "WGP_Team", "Lime", 0, 0, 0, False, 12),
    (86, 1, "END_Base", "Green", 0, 0, 0, True, 11),
    (126, 2, "VE_Base", "Teal", 0, 0, 0, True, 11),
    (149, 5, "STK_Base", "Blue", 0, 0, 0, True, 11),
    (159, 4, "CON_Base", "Purple", 0, 0, 0, True, 11),
    (167, 5, "STK_Base", "Yellow", 0, 0, 0, True, 11),
    (236, 6, "RET_Base", "Gold", 0, 0, 0, True, 11),
    (237, 7, "VE2_Base", "Orange", 0, 0, 0, True, 11),
    (238, 10, "RET_Base", "Red", 0, 0, 0, True, 11),
    (239, 9, "GT_Base", "Silver", 0, 0, 0, True, 11),
    (240, 8, "WGP_Base", "Green", 0, 0, 0, True, 11),
    (241, 0, "WGP_Base", "Yellow", 20, 150000, 0, False, 13),
    (242, 1, "END_Base", "White", 25, 180000, 0, False, 13),
    (243, 1, "END_Base", "Black", 40, 0, 5, False, 13),
    (244, 2, "VE_Base", "Black", 35, 200000, 0, False, 13),
    (245, 3, "GT_Base", "Silver", 45, 0, 8, False, 13),
    # The stock car's second blue, lighter than its base blue.
    (246, 5, "STK_Base", "Azure", 15, 120000, 0, False, 13),
    (247, 4, "CON_Base", "Lime", 50, 0, 10, False, 13),
    (248, 6, "RET_Base", "White", 30, 160000, 0, False, 13),
    (249, 3, "GT_Base", "Orange", 0, 0, 0, True, 11),
]

FILTERS = [
    ("Mixed", [v[0] for v in VEHICLES if not v[7].get("removed")], "CarTypeMixed", 14),
    ("WGP", [0, 6, 8], "CarTypeWGP", 15),
    ("Endurance", [1], "CarTypeEndurance", 16),
    ("VovudavE", [2, 7, 10], "CarTypeVovudavE", 17),
    ("GT", [3, 9], "CarTypeGT", 18),
    ("Concept", [4], "CarTypeConcept", 19),
    ("Stock", [5], "CarTypeStock", 35),
    ("Tutorial", [0], "CarTypeWGP", 36),
]

# The daily livery store: one selection a day.
STORE = [[241, 14, 244], [246, 242, 248], [243, 245, 247], [242, 246, 241]]


def png(width, height, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(width)) for y in range(height))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


# The livery picture is the car unfolded into three bands from the top down: the left side, the top and the
# right side, each from the rear to the nose as it reads from that side, a side's roof line at the band's top.
LIVERY_W, LIVERY_H = 128, 96
# How much longer than tall a side of the car is: decals are drawn round on the car, not in the picture.
SIDE_ASPECT = 6.0
DIGITS = ["111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
          "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111"]


def band(x, y, width, height):
    """The band a texel lies in (0 left side, 1 top, 2 right side) and where in it: u from rear to nose, t across."""
    b = min(2, y * 3 // height)
    rows = height / 3
    return b, (x + 0.5) / width, (y - b * rows + 0.5) / rows


def zone(x, y, width, height, seed):
    """Which paint zone a texel of a livery falls in: 0 primary, 1 secondary, 2 tertiary."""
    b, u, t = band(x, y, width, height)
    style = seed % 3
    if b == 1:
        if style == 0:
            return 1 if 0.3 < t < 0.42 or 0.58 < t < 0.7 else 0
        if style == 1:
            return 1 if 0.3 < t < 0.7 else 0
        return 2 if abs(t - 0.5) < 0.08 else (1 if u > 0.8 else 0)
    if t > 0.78:
        return 2 if style != 2 or (int(u * 24) + int(t * 10)) % 2 == 0 else 1
    if style == 0 and abs(t - (0.9 - u * 0.7)) < 0.12:
        return 1
    if style == 1 and u > 0.72:
        return 1
    if style == 2 and 0.35 < t < 0.5:
        return 1
    return 0


def decal(x, y, width, height, seed):
    """The livery picture's shade at a texel (255 leaves the paint as it is): a race number in a roundel on
    either side, a sponsor panel behind it and a pinstripe down the top."""
    b, u, t = band(x, y, width, height)
    if b == 1:
        return 70 if abs(t - 0.5) < 0.02 else 255
    cu, ct, radius = 0.5, 0.45, 0.34
    du, dt = (u - cu) * SIDE_ASPECT, t - ct
    d = (du * du + dt * dt) ** 0.5
    if d < radius:
        digit = DIGITS[(seed * 3 + 1) % 10]
        col, row = int((du / radius + 0.6) / 1.2 * 3), int((dt / radius + 0.75) / 1.5 * 5)
        if 0 <= col < 3 and 0 <= row < 5 and digit[row * 3 + col] == "1":
            return 30
        return 255
    if d < radius + 0.07:
        return 40
    if 0.14 < u < 0.34 and 0.3 < t < 0.6:
        return 255 if 0.4 < t < 0.5 and int(u * 60) % 3 else 50
    return 255


def write_textures(art, has_mask, has_trim, seed):
    files = {}
    w, h = LIVERY_W, LIVERY_H

    def paint(x, y):
        shade = decal(x, y, w, h, seed)
        return [shade, shade, shade, 255]

    files["filePath"] = (art + "_Paint.png", png(w, h, paint))
    if has_mask:
        files["maskFilePath"] = (art + "_Mask.png", png(w, h, lambda x, y: [255 if zone(x, y, w, h, seed) == i else 0 for i in range(3)] + [255]))
    if has_trim:
        files["wheelTrimFilePath"] = (art + "_Trim.png", png(16, 16, lambda x, y: [200, 200, 210, 255] if (x - 8) ** 2 + (y - 8) ** 2 < 40 else [30, 30, 34, 255]))
    files["thumbnail"] = (art + "_Thumb.png", png(32, 16, lambda x, y: [255, 255, 255, 255] if 4 < y < 12 and 2 < x < 30 else [0, 0, 0, 0]))
    return files


def write(path, value, compact=False):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        if compact:
            out.write(value)
        else:
            json.dump(value, out, indent=2, ensure_ascii=False)
        out.write("\n")


def write_bytes(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as out:
        out.write(data)


def liveries():
    databases = {name: [] for name in BUNDLE_OF}
    for seed, (art, database, variations, has_mask, has_trim, base) in enumerate(ARTS):
        files = write_textures(art, has_mask, has_trim, seed)
        for name, data in files.values():
            write_bytes(os.path.join(TEXTURES, BUNDLE_OF[database], name), data)
        record = {
            "name": art,
            "filePath": files["filePath"][0],
            "maskFilePath": files.get("maskFilePath", ("",))[0],
            "wheelTrimFilePath": files.get("wheelTrimFilePath", ("",))[0],
            "simFilePath": art + "_Sim",
            "simMaskFilePath": art + "_SimMask",
            "thumbnailIsMask": True,
            "useSimMask": has_mask,
            "simBase": rgba(base),
            "thumbnail": files["thumbnail"][0],
            "variations": [],
            "simTextureFile": "Livery1.png",
            "simAssetBundle": "liveriesdata",
        }
        for v in variations:
            second = "White" if v != "White" else "Black"
            record["variations"].append({
                "name": v, "primary": rgba(v), "secondary": rgba(second), "tertiary": rgba("Black" if v != "Black" else "Grey"),
                "roughness": 0.35, "secondRoughness": 0.5, "overrideMetallic": v in ("Gold", "Silver"),
                "metallicness": 0.8 if v in ("Gold", "Silver") else 0.0, "useMaskAlphaMetallic": False,
            })
        databases[database].append(record)
    for database, records in databases.items():
        write(os.path.join(LIVERIES, database + ".json"), {"liveries": records})
    write_bytes(os.path.join(TEXTURES, "liveriesdata", "Livery1.png"),
                png(64, 64, lambda x, y: [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255]][(x // 8 + y // 16) % 3]))

    art_by_name = {a[0]: a for a in ARTS}
    rows = []
    for (lid, vehicle, art, variation, tokens, money, tournament, always, group) in LIVERY_ROWS:
        colour = variation or (art_by_name[art][2] or ["Navy"])[0] if variation else "Navy"
        rows.append({
            "Name": "%s_%s" % (art, variation or "Plain"), "ID": lid, "PaddockTokens": tokens, "CostMoney": money,
            "CostRealMoney": 0.0, "TournamentTokens": tournament, "InStore": tokens > 0 or money > 0 or tournament > 0,
            "AlwaysShow": always, "VehicleID": vehicle, "LiveryID": art, "VariationID": variation,
            "GroupBXRID": text_id(group), "NameBXRID": OWN_NAME.get(lid, text_id(COLOUR_TEXT[colour])),
        })
    vehicles = []
    for order, (vid, name, text, tokens, money, points, default, flags) in enumerate(VEHICLES):
        vehicles.append({
            "id": vid, "name": name, "nameBXRID": text_id(text), "realMoney": 0.0, "paddockTokens": tokens, "money": money,
            "racePoints": points, "model": name + "_FE", "defaultLiveryID": default, "simModel": name + "_Sim",
            "assetBundle": "vehicledata", "thumbnail": "", "order": order, "inStore": flags.get("inStore", False),
            "exclude": flags.get("exclude", False), "removed": flags.get("removed", False), "hidden": flags.get("hidden", False),
        })
    filters = [{"name": n, "vehiclesIDs": ids, "spriteName": s, "bxrID": text_id(t)} for n, ids, s, t in FILTERS]
    write(os.path.join(LIVERIES, "VehicleAndLiveryData.json"), {"liveryData": rows, "vehicleData": vehicles, "championshipFilters": filters})
    write(os.path.join(TITLE, "LiveryTitleData_2021.1.0.json"),
          [{"ID": r["ID"], "VehicleID": r["VehicleID"], "Money": r["CostMoney"], "Tokens": r["PaddockTokens"], "TournamentTokens": r["TournamentTokens"]} for r in rows])
    write(os.path.join(TITLE, "VehicleTitleData_2021.1.0.json"),
          [{"ID": v["id"], "Money": v["money"], "RacePoints": v["racePoints"], "PaddockTokens": v["paddockTokens"],
            "DefaultLiveryID": v["defaultLiveryID"], "InStore": v["inStore"]} for v in vehicles])
    write(os.path.join(TITLE, "LiveryStore_2021.1.0.json"), [{"ID": i + 1, "Liveries": ids} for i, ids in enumerate(STORE)])
    return [r["ID"] for r in rows]


def picture(name):
    return {"sprite": name}


def banner(primary, secondary):
    layer = lambda colour: {"sprite": "", "color": rgba(colour)}
    # The banner's gradient layer fades from the primary colour to full white.
    white = {"R": 255, "G": 255, "B": 255, "A": 255}
    gradient = dict(layer(secondary), useGradient=True, gradientData={
        "gradientType": 0, "blendMode": 1, "offset": 0.0,
        "colourKeys": [{"time": 0.0, "color": rgba(primary)}, {"time": 1.0, "color": white}]})
    return {
        "mottoTextColor": rgba("White"), "backgroundGradient": layer(primary), "TiledTextureData": layer(secondary),
        "GradientColourData": layer(primary), "GradientDataData": gradient, "SlideColourData": layer(secondary),
        "BadgeBackgroundData": layer("Black"), "BadgeData": layer("White"), "EngineColour": layer(secondary)["color"],
    }


TIERS = ["commonDataContainer", "uncommonDataContainer", "greatDataContainer", "rareDataContainer", "epicDataContainer", "legendaryDataContainer"]


def catalogue(entries, excluded):
    """entries: (id, tier index, data, visible)."""
    asset = {"nextIDValue": max([int(e[0]) for e in entries] + [0]) + 1, "excludedFromDropTables": excluded}
    for tier, field in enumerate(TIERS):
        asset[field] = [{"ID": e[0], "IntID": int(e[0]), "rarity": tier_name(tier), "data": e[2], "isVisible": e[3]}
                        for e in entries if e[1] == tier]
    return asset


def tier_name(tier):
    return ["Common", "Uncommon", "Great", "Rare", "Epic", "Legendary"][tier]


def drop_table(asset):
    """The drop table as the catalogue writes it: six tiers of ids, then the exclusions, with no spaces."""
    tiers = [[e["ID"] for e in asset[field]] for field in TIERS]
    return json.dumps(tiers + [asset["excludedFromDropTables"]], separators=(",", ":"), ensure_ascii=False)


def cosmetics(livery_ids):
    tier_of = lambda i: [0, 0, 1, 2, 3, 4, 5][i % 7]
    catalogues = {
        "PlayerLogos": ("PlayerBannerLogo", catalogue([(str(i), tier_of(i - 1), picture("Logo%d" % i), True) for i in range(1, 8)], ["7"])),
        "PlayerLogoBackgrounds": ("PlayerBannerLogoBackground", catalogue([(str(i), tier_of(i - 1), picture("LogoBackground%d" % i), True) for i in range(1, 6)], [])),
        "Liveries": ("Livery", catalogue([(str(i), tier_of(n), str(lid), True) for n, (i, lid) in enumerate((lid, lid) for lid in livery_ids)], ["39"])),
        "CardThemesImages": ("CardThemes", catalogue([(str(i), tier_of(i - 1), picture("CardTheme%d" % i), True) for i in range(1, 5)], [])),
        "PlayerBanners": ("PlayerBanner", catalogue([(str(60 + i), tier_of(i), banner(c1, c2), i < 5)
                                                   for i, (c1, c2) in enumerate([("Blue", "White"), ("Red", "Black"), ("Green", "Yellow"), ("Purple", "Gold"), ("Navy", "Silver"), ("Black", "Gold")])], ["65"])),
        "PlayerMottos": ("PlayerMotto", catalogue([(str(47 + i), tier_of(i), text_id(40 + i), True) for i in range(6)], [])),
    }
    for asset_name, (kind, asset) in catalogues.items():
        write(os.path.join(COSMETICS, asset_name + ".json"), asset)
        write(os.path.join(TITLE, kind + "DropTable.json"), drop_table(asset), compact=True)


if __name__ == "__main__":
    cosmetics(liveries())
