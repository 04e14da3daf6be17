#!/usr/bin/env python3
"""Draws vespirae.png, the butterfly's fallback strip: 12 wing-beat frames of 96 x 96 side by side.

Run from the repository root: python3 tools/make_butterfly_strip.py (writes assets/Vespirae/vespirae.png). Pure standard library (zlib PNG writer, 4 x 4 supersampling).
"""
import math
import struct
import zlib

FRAMES, SIZE, SS = 12, 96, 4


def wing(px, py, cx, cy, rx, ry, tilt):
    """Inside-ness of an ellipse wing: < 1 inside."""
    dx, dy = px - cx, py - cy
    c, s = math.cos(tilt), math.sin(tilt)
    u, v = dx * c + dy * s, -dx * s + dy * c
    return (u / rx) ** 2 + (v / ry) ** 2


def shade(px, py, open_):
    """RGBA (0..1) of one sample; the body runs down the middle, wings spread by open_ (0..1)."""
    x = abs(px - 48.0)
    y = py
    # body and head
    if x < 2.6 and 30 < y < 72:
        return (0.10, 0.06, 0.08, 1.0)
    if (x ** 2 + (y - 27) ** 2) < 16:
        return (0.10, 0.06, 0.08, 1.0)
    # antennae
    for side in (-1, 1):
        ax = 48 + side * (y - 24) * -0.45
        if 8 < y < 24 and abs(px - ax) < 0.9:
            return (0.10, 0.06, 0.08, 1.0)
    sx = 2.0 + 33.0 * open_
    fore = wing(x, y, 3 + sx * 0.55, 38, max(sx * 0.6, 1.2), 15, -0.5)
    hind = wing(x, y, 3 + sx * 0.42, 60, max(sx * 0.45, 1.0), 12, 0.45)
    d = min(fore, hind)
    if d >= 1.0:
        return (0, 0, 0, 0)
    # orange core to a warm gold rim, with a dark edge and two light spots
    k = math.sqrt(d)
    r, g, b = 1.0, 0.42 + 0.5 * k, 0.0 + 0.55 * k
    if k > 0.86:
        r, g, b = 0.22, 0.10, 0.04
    if fore < 1 and ((x - (3 + sx * 0.8)) ** 2 + (y - 33) ** 2) < (2.2 * open_ + 0.3) ** 2:
        r, g, b = 1.0, 0.96, 0.85
    return (r, g, b, 1.0)


def main():
    w, h = FRAMES * SIZE, SIZE
    rows = []
    for y in range(h):
        row = bytearray([0])
        for x in range(w):
            f, fx = divmod(x, SIZE)
            open_ = 0.18 + 0.82 * abs(math.cos(math.pi * f / FRAMES))
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    r, g, b, a = shade(fx + (sx + 0.5) / SS, y + (sy + 0.5) / SS, open_)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a > 0:
                row += bytes([int(acc[0] / acc[3] * 255), int(acc[1] / acc[3] * 255), int(acc[2] / acc[3] * 255), int(a * 255)])
            else:
                row += bytes(4)
        rows.append(bytes(row))

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    with open("assets/Vespirae/vespirae.png", "wb") as out:
        out.write(png)


if __name__ == "__main__":
    main()
