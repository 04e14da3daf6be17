#!/usr/bin/env python3
"""Draws the boosters screen's art under assets/HubWeb/boosters/: one pack per set (ss01-pack-v2, ss02-pack, ss03-pack,
ardel01-pack, ardel02-pack, limited-pack-v2; 240 x 360 in a clear margin, 320 x 480 in all; crimped ends, foil frame, emblem in the set's colour), the
keeper's halo (halo-ostrevane), the ember glow (bg-ember-radial) and the tileable stripe (bg-stripe).

Run from the repository root: python3 tools/make_booster_art.py. Pure standard library (zlib PNG writer, 2 x 2
supersampling for the packs). Each picture is a function of a point (pixel units, y down) answering (r, g, b, a) in 0..1.
"""
import math
import os
import struct
import zlib

OUT = "assets/HubWeb/boosters"


def clamp01(v):
    return 0.0 if v < 0 else 1.0 if v > 1 else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def hexc(v):
    return ((v >> 16) / 255.0, ((v >> 8) & 255) / 255.0, (v & 255) / 255.0)


def box(px, py, cx, cy, hw, hh, r=0.0):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r


def write_png(path, w, h, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def render(name, w, h, fn, ss=1):
    rows = []
    for y in range(h):
        row = []
        for x in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(ss):
                for sx in range(ss):
                    r, g, b, a = fn(x + (sx + 0.5) / ss, y + (sy + 0.5) / ss)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = ss * ss
            a = acc[3] / n
            if a > 0:
                rgb = [acc[i] / acc[3] for i in range(3)]
            else:
                rgb = [0.0, 0.0, 0.0]
            row += [int(round(clamp01(c) * 255)) for c in rgb] + [int(round(clamp01(a) * 255))]
        rows.append(row)
    write_png(os.path.join(OUT, name + ".png"), w, h, rows)


PW, PH = 240, 360
PAD_X, PAD_Y = 40, 60


def pack(tint, deep, emblem):
    def fn(x, y):
        if x < 0 or y < 0 or x > PW or y > PH:
            return (0, 0, 0, 0)
        # crimped ends: a zigzag 10 px deep along the top and the bottom
        tooth = abs(((x / 12.0) % 1.0) - 0.5) * 2.0 * 8.0
        if y < tooth or y > PH - tooth:
            return (0, 0, 0, 0)
        edge = box(x, y, PW / 2, PH / 2, PW / 2 - 2, PH / 2 - 2, 10)
        if edge > 0:
            return (0, 0, 0, 0)
        t = y / PH
        col = mix(mix(tint, deep, 0.35), (0.03, 0.02, 0.04), t * 0.9)
        # crimp bands
        if y < 34 or y > PH - 34:
            band = 0.55 + 0.25 * math.sin(x * 0.9)
            col = mix(col, mix(tint, (1, 1, 1), 0.2), 0.35 * band)
        # diagonal foil lines
        d = (x + y * 0.6) % 26.0
        if d < 1.4:
            col = mix(col, mix(tint, (1, 1, 1), 0.5), 0.18)
        # gold frame inside the crimps
        f = abs(box(x, y, PW / 2, PH / 2, PW / 2 - 16, PH / 2 - 44, 8))
        if f < 2.0:
            col = mix(col, (0.91, 0.76, 0.42), 0.9 * (1 - f / 2.0))
        # emblem: a glowing disc with the set's mark
        cx, cy = PW / 2, PH * 0.46
        r = math.hypot(x - cx, y - cy)
        glow = clamp01(1 - r / 95.0)
        col = mix(col, tint, glow * glow * 0.7)
        ring = abs(r - 62)
        if ring < 2.5:
            col = mix(col, (1.0, 0.94, 0.76), 0.9 * (1 - ring / 2.5))
        if emblem(x - cx, y - cy):
            col = mix(col, (1.0, 0.97, 0.88), 0.92)
        # name plate
        if abs(box(x, y, PW / 2, PH * 0.8, 80, 14, 6)) < 1.5 or box(x, y, PW / 2, PH * 0.8, 80, 14, 6) < 0:
            inner = box(x, y, PW / 2, PH * 0.8, 80, 14, 6) < -1.5
            col = mix(col, (0.05, 0.03, 0.02) if inner else (0.91, 0.76, 0.42), 0.85)
            if inner and abs(y - PH * 0.8) < 2 and abs(x - PW / 2) < 60:
                col = mix(col, tint, 0.9)
        # sheen from the top left
        s = clamp01(1 - abs((x - y * 0.5) - 30) / 40.0) * 0.12
        col = mix(col, (1, 1, 1), s)
        return col + (1.0,)
    return fn


def star(n, outer, inner):
    def fn(dx, dy):
        r = math.hypot(dx, dy)
        a = math.atan2(dy, dx) + math.pi / 2
        k = (a / (2 * math.pi / n)) % 1.0
        edge = inner + (outer - inner) * abs(1 - 2 * k) ** 1.5
        return r < edge
    return fn


def diamond(dx, dy):
    return abs(dx) / 30.0 + abs(dy) / 44.0 < 1.0 and not (abs(dx) / 14.0 + abs(dy) / 22.0 < 1.0)


def wave(dx, dy):
    return abs(dy - 12 * math.sin(dx / 9.0)) < 5 and abs(dx) < 40 or abs(dy + 20 - 10 * math.sin(dx / 9.0)) < 4 and abs(dx) < 30


def bolt(dx, dy):
    return abs(dx + dy * 0.35) < 7 and abs(dy) < 42 or abs(dy) < 5 and abs(dx) < 22


def rune(dx, dy):
    return (abs(dx) < 5 and abs(dy) < 40) or (abs(abs(dx) - abs(dy) * 0.6) < 4 and -30 < dy < 10)


def halo(x, y):
    r = math.hypot(x - 128, y - 128) / 128.0
    a = clamp01(1 - r) ** 2.2
    return mix((1.0, 0.55, 0.2), (1.0, 0.85, 0.55), clamp01(1 - r * 1.6)) + (a,)


def ember(x, y):
    r = math.hypot((x - 70) / 256.0, (y - 120) / 211.0) / 0.8
    a = clamp01(1 - r) ** 1.8 * 0.85
    return mix((0.55, 0.16, 0.02), (1.0, 0.42, 0.08), clamp01(1 - r * 1.4)) + (a,)


def stripe(x, y):
    d = (x + y) % 16.0
    return (1.0, 1.0, 1.0, 0.035 if d < 2.0 else 0.0)


def main():
    os.makedirs(OUT, exist_ok=True)
    packs = [
        ("ss01-pack-v2", hexc(0xFF6B00), hexc(0x5A1A00), star(5, 40, 17)),
        ("ss02-pack", hexc(0x4FE0C0), hexc(0x073A33), wave),
        ("ss03-pack", hexc(0x5AA9FF), hexc(0x0A2350), bolt),
        ("ardel01-pack", hexc(0xFF8A3A), hexc(0x3A1206), diamond),
        ("ardel02-pack", hexc(0xFFB347), hexc(0x3A2206), rune),
        ("limited-pack-v2", hexc(0xF472B6), hexc(0x3D0A26), star(8, 40, 20)),
    ]
    for name, tint, deep, emblem in packs:
        body = pack(tint, deep, emblem)
        # the pack stands in a clear margin, so that it fits the showcase at the height the screen gives it
        render(name, PW + 2 * PAD_X, PH + 2 * PAD_Y, lambda x, y, f=body: f(x - PAD_X, y - PAD_Y), ss=2)
    render("halo-ostrevane", 256, 256, halo)
    render("bg-ember-radial", 256, 211, ember)
    render("bg-stripe", 32, 32, stripe)


if __name__ == "__main__":
    main()
