#!/usr/bin/env python3
"""Writes icons.png, the UI test atlas: 32-pixel icons side by side (see icons.json for their rects)."""
import struct
import zlib

W, H = 128, 32


def icon(x, y):
    cell, px, py = x // 32, x % 32, y
    if cell == 0:  # coin: a gold disc
        return (255, 200, 40, 255) if (px - 15.5) ** 2 + (py - 15.5) ** 2 <= 14 ** 2 else (0, 0, 0, 0)
    if cell == 1:  # star: a green square
        return (60, 200, 90, 255) if 4 <= px < 28 and 4 <= py < 28 else (0, 0, 0, 0)
    if cell == 2:  # panel: grey with a white 6-pixel frame, for sliced images
        edge = px < 6 or px >= 26 or py < 6 or py >= 26
        return (255, 255, 255, 255) if edge else (90, 96, 110, 255)
    return (255, 255, 255, 255)  # white: a plain fill


rows = b"".join(b"\x00" + b"".join(struct.pack("4B", *icon(x, y)) for x in range(W)) for y in range(H))


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open("icons.png", "wb").write(png)
