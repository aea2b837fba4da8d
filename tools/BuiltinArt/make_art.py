#!/usr/bin/env python3
"""Draws the client's built-in UI pictures (the common atlas and the login backgrounds) as PNG files.

Plain shapes only, so that the built-in resources carry no art of anyone else's making. Run from the
repository root; it rewrites the files under src/Client/Resources.
"""
import math
import os
import struct
import zlib

OUT = "src/Client/Resources"


def png(path, width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(bytes(max(0, min(255, int(round(c)))) for c in pixel(x, y)))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def coverage(d):
    """Antialiased inside-ness from a signed distance (negative inside)."""
    return max(0.0, min(1.0, 0.5 - d))


def rounded_box(x, y, w, h, r):
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


# Sprite name -> (x, y, w, h, borders, pixel function of local x, y giving r, g, b, a).
def white(x, y):
    return (255, 255, 255, 255)


def panel(x, y):
    # A rounded box with a light rim: tinted by the widget's colour.
    d = rounded_box(x + 0.5, y + 0.5, 32, 32, 9)
    inside = coverage(d)
    rim = coverage(abs(d + 1.5) - 1.0)
    shade = 255 * rim + 215 * (1 - rim)
    return (shade, shade, shade, 255 * inside)


def dot(x, y):
    return (255, 255, 255, 255 * coverage(math.hypot(x + 0.5 - 8, y + 0.5 - 8) - 6.5))


def pass_badge(x, y):
    a = coverage(rounded_box(x + 0.5, y + 0.5, 64, 24, 11))
    # A check mark: two strokes.
    px, py = x + 0.5, y + 0.5
    def seg(ax, ay, bx, by):
        t = max(0, min(1, ((px - ax) * (bx - ax) + (py - ay) * (by - ay)) / ((bx - ax) ** 2 + (by - ay) ** 2)))
        return math.hypot(px - (ax + t * (bx - ax)), py - (ay + t * (by - ay)))
    tick = coverage(min(seg(22, 12, 29, 18), seg(29, 18, 42, 6)) - 2)
    r, g, b = 40 + 215 * tick, 170 + 85 * tick, 80 + 175 * tick
    return (r, g, b, 255 * a)


def money(x, y):
    d = math.hypot(x + 0.5 - 16, y + 0.5 - 16)
    a = coverage(d - 15)
    ring = coverage(abs(d - 11) - 1.2)
    return (250 - 40 * ring, 200 - 60 * ring, 40, 255 * a)


SPRITES = [
    # Drawn 8 by 8 but used from its middle, so that stretched far it never blends with its neighbours.
    ("white", 0, 0, 8, 8, (0, 0, 0, 0), white),
    ("panel", 8, 0, 32, 32, (10, 10, 10, 10), panel),
    ("dot", 44, 0, 16, 16, (0, 0, 0, 0), dot),
    ("Pass", 0, 32, 64, 24, (0, 0, 0, 0), pass_badge),
    ("money", 64, 32, 32, 32, (0, 0, 0, 0), money),
]


def write_atlas(path, sprites, size=128):
    """Writes an atlas picture (path + ".png") of the sprites and its sprite list (path + ".atlas.json").

    A sprite is (name, x, y, w, h, (left, bottom, right, top) borders, pixel function of the sprite's own x, y).
    """
    def pixel(x, y):
        for _, sx, sy, w, h, _, f in sprites:
            if sx <= x < sx + w and sy <= y < sy + h:
                return f(x - sx, y - sy)
        return (0, 0, 0, 0)

    png(f"{OUT}/{path}.png", size, size, pixel)
    # The plain sprite is used from its middle, so that stretched far it never blends with its neighbours.
    inset = {"white": 2}
    entries = ",\n".join(
        f'    {{ "name": "{n}", "x": {x + inset.get(n, 0)}, "y": {y + inset.get(n, 0)}, "w": {w - 2 * inset.get(n, 0)}, "h": {h - 2 * inset.get(n, 0)}, '
        f'"left": {b[0]}, "bottom": {b[1]}, "right": {b[2]}, "top": {b[3]} }}'
        for n, x, y, w, h, b, _ in sprites)
    with open(f"{OUT}/{path}.atlas.json", "w") as f:
        f.write('{\n  "texture": "' + path + '",\n  "sprites": [\n' + entries + "\n  ]\n}\n")


def atlas():
    write_atlas("Prefab/UI/Atlas/CommonUI", SPRITES)


# Login backgrounds: a diagonal gradient between two colours and soft rings, one colour pair each.
BACKGROUNDS = [((20, 40, 90), (70, 130, 190)), ((60, 20, 70), (190, 90, 140)), ((15, 70, 50), (90, 180, 120)),
               ((80, 45, 15), (220, 150, 70)), ((30, 30, 40), (120, 120, 150))]


def backgrounds():
    w, h = 320, 180
    for i, (c0, c1) in enumerate(BACKGROUNDS):
        def pixel(x, y, c0=c0, c1=c1, i=i):
            t = (x / w * 0.6 + y / h * 0.4)
            ring = 0.5 + 0.5 * math.cos(math.hypot(x - w * (0.3 + 0.1 * i), y - h * 0.6) / 14.0)
            t = min(1.0, t + 0.08 * ring)
            return tuple(c0[k] + (c1[k] - c0[k]) * t for k in range(3)) + (255,)
        png(f"{OUT}/Image/Login/LoginBg{i}.png", w, h, pixel)


if __name__ == "__main__":
    atlas()
    backgrounds()
