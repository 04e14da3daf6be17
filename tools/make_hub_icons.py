#!/usr/bin/env python3
"""Draws the hub top bar's icons under assets/HubWeb/icons/: the four tools (sys-settings, sys-bell, sys-more,
sys-menu: white, tinted by the bar) and the three currencies (cur-gold, cur-orb, cur-gem: in colour), 64 x 64 each.

Run from the repository root: python3 tools/make_hub_icons.py. Pure standard library (zlib PNG writer, 4 x 4
supersampling). Each icon is a function of a point (pixel units, y down) answering (r, g, b, a) in 0..1.
"""
import math
import os
import struct
import zlib

SIZE, SS = 64, 4
OUT = "assets/HubWeb/icons"
WHITE = (1.0, 1.0, 1.0)


def clamp01(v):
    return 0.0 if v < 0 else 1.0 if v > 1 else v


def cover(d, soft=0.6):
    """Coverage of a signed distance (negative inside), with a soft pixel edge."""
    return clamp01(0.5 - d / soft)


def box(px, py, cx, cy, hw, hh, r=0.0):
    """Signed distance to a rounded box centred at (cx, cy)."""
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    out = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return out + min(max(qx, qy), 0.0) - r


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def gear(px, py):
    cx = cy = 32.0
    a = math.atan2(py - cy, px - cx)
    r = math.hypot(px - cx, py - cy)
    # eight teeth: the rim swells from 19 to 25 where a tooth stands
    tooth = clamp01((math.cos(8 * a) - 0.25) * 3.0)
    rim = 19.0 + 6.0 * tooth
    d = max(r - rim, 9.0 - r)
    return WHITE + (cover(d),)


def bell(px, py):
    # a dome flaring into a skirt, a lip, a knob on top and the clapper below
    if py <= 26:
        body = circle(px, py, 32, 26, 12)
    else:
        t = clamp01((py - 26) / 18.0)
        body = max(abs(px - 32) - (12.0 + 8.0 * t * t), py - 44.5)
    lip = box(px, py, 32, 45.5, 22, 2.5, 1.5)
    knob = circle(px, py, 32, 12.5, 3.2)
    clapper = circle(px, py, 32, 52.5, 4.2)
    d = min(body, lip, knob, clapper)
    return WHITE + (cover(d),)


def more(px, py):
    d = min(circle(px, py, x, 32, 5.2) for x in (14, 32, 50))
    return WHITE + (cover(d),)


def menu(px, py):
    d = min(box(px, py, 32, y, 20, 3.0, 3.0) for y in (18, 32, 46))
    return WHITE + (cover(d),)


def gold(px, py):
    r = math.hypot(px - 32, py - 32)
    a = cover(r - 27)
    if a <= 0:
        return (0, 0, 0, 0)
    # a warm coin: bright rim, darker groove, lit face with a raised diamond
    if r > 22:
        shade = (1.0, 0.82, 0.34)
    elif r > 19.5:
        shade = (0.66, 0.44, 0.08)
    else:
        lit = clamp01(0.75 - (py - 32) / 40.0 - (px - 32) / 90.0)
        shade = (0.86 + 0.14 * lit, 0.62 + 0.26 * lit, 0.14 + 0.3 * lit)
        if abs(px - 32) + abs(py - 32) < 9.5:
            shade = (1.0, 0.95, 0.7)
    return shade + (a,)


def orb(px, py):
    r = math.hypot(px - 32, py - 32)
    glow = clamp01(1 - r / 31.0) ** 2 * 0.55
    inside = cover(r - 20)
    # a cyan sphere lit from the upper left, in a soft halo
    k = clamp01(1 - math.hypot(px - 25, py - 25) / 30.0)
    sphere = (0.25 + 0.7 * k, 0.75 + 0.25 * k, 1.0)
    spark = cover(circle(px, py, 25, 24, 4.5), 2.5)
    col = tuple(s + (1.0 - s) * spark for s in sphere)
    a = inside + (1 - inside) * glow
    if a <= 0:
        return (0, 0, 0, 0)
    mix = inside / a if a > 0 else 0
    halo = (0.45, 0.9, 1.0)
    return tuple(c * mix + h * (1 - mix) for c, h in zip(col, halo)) + (a,)


def gem(px, py):
    # a cut stone: flat table on top, pointed below; facets shaded by which side of the centre line they lie
    top, girdle, tip = 12.0, 26.0, 54.0
    if py < top or py > tip:
        return (0, 0, 0, 0)
    if py < girdle:
        t = (py - top) / (girdle - top)
        half = 13.0 + 11.0 * t
    else:
        half = 24.0 * (tip - py) / (tip - girdle)
    d = max(abs(px - 32) - half, top - py, py - tip)
    a = cover(d)
    if a <= 0:
        return (0, 0, 0, 0)
    left = px < 32
    if py < girdle:
        shade = (0.98, 0.62, 0.86) if left else (0.86, 0.36, 0.74)
        if abs(px - 32) < 6:
            shade = (1.0, 0.82, 0.95)
    else:
        shade = (0.62, 0.2, 0.66) if left else (0.46, 0.12, 0.54)
    if abs(py - girdle) < 0.9:
        shade = (1.0, 0.9, 0.98)
    return shade + (a,)


ICONS = {
    "sys-settings": gear,
    "sys-bell": bell,
    "sys-more": more,
    "sys-menu": menu,
    "cur-gold": gold,
    "cur-orb": orb,
    "cur-gem": gem,
}


def render(shade):
    rows = []
    for y in range(SIZE):
        row = bytearray([0])
        for x in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    r, g, b, a = shade(x + (sx + 0.5) / SS, y + (sy + 0.5) / SS)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            a = acc[3] / (SS * SS)
            if acc[3] > 0:
                row += bytes([int(acc[i] / acc[3] * 255) for i in range(3)] + [int(a * 255)])
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(rows):
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    out = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    return out + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, shade in ICONS.items():
        with open(os.path.join(OUT, name + ".png"), "wb") as f:
            f.write(png(render(shade)))


if __name__ == "__main__":
    main()
