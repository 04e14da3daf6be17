#!/usr/bin/env python3
"""Draws the hub top bar's icons under assets/HubWeb/icons/: the four tools (sys-settings, sys-bell, sys-more,
sys-menu: white, tinted by the bar), the three currencies (cur-gold, cur-orb, cur-gem: in colour) and the hub screens'
marks: white ones tinted by their screen (lock, check, nav-boosters, arena-swords, friends-group, fight-fist,
messages-mail, nav-guilde, cta-swords, the avatars' round avatar-frame and the stand-ins mask-circle and squad-banner)
and coloured ones (reward-spark, reward-kan, summon-orb, summon-chest, quest-clipboard, mission-scroll, avatar-lurvan,
the ranks' shields rank-bronze, rank-silver and rank-gold, ranking-badge, and the two soft washes wash-prem-radial and
wash-free-radial), 64 x 64 each.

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


def sphere_in_halo(px, py, radius, halo, colour_at):
    """A lit sphere of the radius inside a soft halo; colour_at(px, py, r) answers the sphere's colour."""
    r = math.hypot(px - 32, py - 32)
    glow = clamp01(1 - r / 31.0) ** 2 * 0.55
    inside = cover(r - radius)
    a = inside + (1 - inside) * glow
    if a <= 0:
        return (0, 0, 0, 0)
    mix = inside / a
    return tuple(c * mix + h * (1 - mix) for c, h in zip(colour_at(px, py, r), halo)) + (a,)


def orb(px, py):
    # a cyan sphere lit from the upper left, in a soft halo
    def colour(px, py, r):
        k = clamp01(1 - math.hypot(px - 25, py - 25) / 30.0)
        sphere = (0.25 + 0.7 * k, 0.75 + 0.25 * k, 1.0)
        spark = cover(circle(px, py, 25, 24, 4.5), 2.5)
        return tuple(s + (1.0 - s) * spark for s in sphere)
    return sphere_in_halo(px, py, 20, (0.45, 0.9, 1.0), colour)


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


def seg(px, py, ax, ay, bx, by):
    """Distance to the segment from (ax, ay) to (bx, by)."""
    dx, dy = bx - ax, by - ay
    t = clamp01(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)


def lock(px, py):
    shackle = max(abs(circle(px, py, 32, 26, 12)) - 3.5, py - 30)
    legs = min(box(px, py, 20, 31, 3.5, 5), box(px, py, 44, 31, 3.5, 5))
    body = box(px, py, 32, 42, 18, 14, 4)
    hole = min(circle(px, py, 32, 39, 3.6), box(px, py, 32, 45, 1.6, 5))
    d = max(min(shackle, legs, body), -hole)
    return WHITE + (cover(d),)


def check(px, py):
    d = min(seg(px, py, 14, 33, 27, 46), seg(px, py, 27, 46, 51, 19)) - 5.0
    return WHITE + (cover(d),)


def boosters(px, py):
    # three cards fanned: each a rounded box, the ones behind dimmer
    a = 0.0
    for i, (cx, rot) in enumerate(((24, -0.28), (40, 0.28), (32, 0.0))):
        c, s = math.cos(rot), math.sin(rot)
        qx, qy = (px - cx) * c + (py - 34) * s, -(px - cx) * s + (py - 34) * c
        inside = cover(box(qx, qy, 0, 0, 11, 17, 3))
        edge = cover(abs(box(qx, qy, 0, 0, 11, 17, 3)) - 1.2)
        level = 1.0 if i == 2 else 0.55
        a = max(a * (1 - inside), inside * level, edge)
    return WHITE + (a,)


def spark(px, py):
    # a four-pointed star with a small glow
    dx, dy = abs(px - 32), abs(py - 32)
    star = (dx ** 0.5 + dy ** 0.5) - 4.6
    glow = clamp01(1 - math.hypot(dx, dy) / 30.0) ** 2 * 0.5
    a = max(cover(star, 0.8), glow)
    core = cover(circle(px, py, 32, 32, 4), 3)
    col = (1.0, 0.93 + 0.07 * core, 0.62 + 0.38 * core)
    return col + (a,)


def kan(px, py):
    # a bronze medallion with a square hole and a rim
    r = math.hypot(px - 32, py - 32)
    hole = box(px, py, 32, 32, 6, 6)
    d = max(r - 26, -hole)
    a = cover(d)
    if a <= 0:
        return (0, 0, 0, 0)
    if r > 22 or abs(hole) < 1.5:
        shade = (0.98, 0.72, 0.4)
    else:
        lit = clamp01(0.7 - (py - 32) / 40.0)
        shade = (0.7 + 0.2 * lit, 0.4 + 0.2 * lit, 0.18 + 0.1 * lit)
    return shade + (a,)


def summon_orb(px, py):
    # a violet sphere with a slow swirl
    def colour(px, py, r):
        k = clamp01(1 - math.hypot(px - 25, py - 24) / 32.0)
        swirl = 0.5 + 0.5 * math.sin(math.atan2(py - 32, px - 32) * 3 + r * 0.35)
        return tuple(c * (0.8 + 0.2 * swirl) for c in (0.55 + 0.4 * k, 0.3 + 0.5 * k, 1.0))
    return sphere_in_halo(px, py, 21, (0.7, 0.5, 1.0), colour)


def chest(px, py):
    lid = box(px, py, 32, 24, 22, 9, 6)
    body = box(px, py, 32, 42, 22, 12, 2)
    d = min(lid, body)
    a = cover(d)
    if a <= 0:
        return (0, 0, 0, 0)
    shade = (0.62, 0.36, 0.16) if py < 33 else (0.52, 0.28, 0.12)
    if abs(px - 18) < 2.5 or abs(px - 46) < 2.5 or abs(py - 33) < 1.5:
        shade = (0.96, 0.78, 0.36)
    if box(px, py, 32, 35, 4, 5, 1) < 0:
        shade = (1.0, 0.9, 0.55)
    return shade + (a,)


def clipboard(px, py):
    board = box(px, py, 32, 36, 19, 24, 3)
    clip = box(px, py, 32, 12, 8, 4, 2)
    a = cover(min(board, clip))
    if a <= 0:
        return (0, 0, 0, 0)
    shade = (0.72, 0.5, 0.3)
    if box(px, py, 32, 38, 14, 18, 1) < 0:
        shade = (0.96, 0.94, 0.88)
        if any(abs(py - y) < 1.2 and 22 < px < 42 for y in (28, 35, 42, 49)):
            shade = (0.45, 0.42, 0.4)
    if clip < 0:
        shade = (0.78, 0.8, 0.85)
    return shade + (a,)


def scroll(px, py):
    sheet = box(px, py, 32, 32, 17, 20, 1)
    rolls = min(box(px, py, 32, 12, 21, 4, 4), box(px, py, 32, 52, 21, 4, 4))
    a = cover(min(sheet, rolls))
    if a <= 0:
        return (0, 0, 0, 0)
    shade = (0.95, 0.86, 0.64)
    if any(abs(py - y) < 1.1 and 21 < px < 43 for y in (24, 31, 38)):
        shade = (0.55, 0.42, 0.28)
    if rolls < 0:
        shade = (0.78, 0.58, 0.32)
    return shade + (a,)


def lurvan(px, py):
    # a hooded head and shoulders on a dusk disc
    disc = circle(px, py, 32, 32, 30)
    head = circle(px, py, 32, 26, 10)
    shoulders = max(circle(px, py, 32, 62, 22), py - 62)
    a = cover(disc)
    if a <= 0:
        return (0, 0, 0, 0)
    lit = clamp01(0.5 + (32 - py) / 60.0)
    shade = (0.24 + 0.2 * lit, 0.16 + 0.12 * lit, 0.34 + 0.2 * lit)
    if min(head, shoulders) < 0:
        shade = (0.08, 0.06, 0.12)
        if circle(px, py, 36, 25, 1.6) < 0 or circle(px, py, 28, 25, 1.6) < 0:
            shade = (1.0, 0.62, 0.2)
    return shade + (a,)


def swords(px, py):
    # two crossed blades with their guards and pommels
    blades = min(seg(px, py, 15, 49, 48, 16), seg(px, py, 49, 49, 16, 16)) - 2.6
    guards = min(seg(px, py, 14, 40, 24, 50), seg(px, py, 40, 50, 50, 40)) - 2.2
    pommels = min(circle(px, py, 11, 53, 3.4), circle(px, py, 53, 53, 3.4))
    return WHITE + (cover(min(blades, guards, pommels)),)


def person(px, py, cx, cy, scale):
    """Signed distance to a head and rounded shoulders standing at (cx, cy), the head's centre."""
    head = circle(px, py, cx, cy, 7.5 * scale)
    shoulders = max(circle(px, py, cx, cy + 27 * scale, 15 * scale), py - (cy + 22 * scale))
    return min(head, shoulders)


def friends_group(px, py):
    # two allies: one in front, the other behind at the right, dimmer and cut clear of the first
    front = person(px, py, 25, 22, 1.3)
    back = person(px, py, 43, 17, 1.05)
    a = max(cover(front), cover(max(back, 3.0 - front)) * 0.6)
    return WHITE + (a,)


def fight_fist(px, py):
    # a clenched fist seen from the front: four round knuckles over the palm, the thumb folded across, the wrist
    knuckles = min(box(px, py, x, 20, 5.2, 9, 5.2) for x in (17, 28, 39, 50))
    palm = box(px, py, 33, 34, 19, 10, 5)
    wrist = box(px, py, 35, 50, 12, 8, 2)
    thumb = box(px, py, 24, 35, 12, 4.5, 4.5)
    gaps = min(abs(px - x) for x in (22.5, 33.5, 44.5)) - 1.1 + max(py - 26, 0) * 9
    d = max(min(knuckles, palm, wrist, thumb), -gaps, -(abs(thumb) - 1.4) if py > 28 else -99)
    return WHITE + (cover(d),)


def messages_mail(px, py):
    # an envelope with its flap drawn as a cut line
    body = box(px, py, 32, 33, 23, 16, 3)
    flap = min(seg(px, py, 12, 20, 32, 36), seg(px, py, 32, 36, 52, 20)) - 1.8
    d = max(body, -flap)
    return WHITE + (cover(d),)


def avatar_frame(px, py):
    # a round plate in a thin ring, tinted by the avatar it frames
    r = math.hypot(px - 32, py - 32)
    ring = abs(r - 29.5) - 1.6
    plate = r - 25.5
    a = max(cover(ring), cover(plate) * 0.85)
    return WHITE + (a,)


def nav_guilde(px, py):
    # a guild's banner hanging from its bar: swallowtail hem and a diamond cut in the cloth
    bar = seg(px, py, 12, 12, 52, 12) - 2.6
    knobs = min(circle(px, py, 10, 12, 3.6), circle(px, py, 54, 12, 3.6))
    hem = 42 + 14 * abs(px - 32) / 15
    cloth = max(abs(px - 32) - 15, 14 - py, (py - hem) * 0.73)
    emblem = (abs(px - 32) + abs(py - 29)) * 0.707 - 6.0
    d = min(bar, knobs, max(cloth, -emblem), emblem + 2.5)
    return WHITE + (cover(d),)


def mask_circle(px, py):
    # a plain round mask
    return WHITE + (cover(circle(px, py, 32, 32, 30)),)


def squad_banner(px, py):
    # a squad's pennant: a pole with its knob and a pointed flag flying to the right
    pole = seg(px, py, 16, 12, 16, 56) - 2.6
    knob = circle(px, py, 16, 9, 3.6)
    reach = 50 - 12 * abs(py - 26) / 12
    flag = max(14 - py, py - 38, 16 - px, px - reach)
    return WHITE + (cover(min(pole, knob, flag * 0.8)),)


def cta_swords(px, py):
    # one blade thrust up to the right with three streaks behind it: the quick call to arms
    blade = seg(px, py, 24, 40, 49, 15) - 3.2
    tip = seg(px, py, 49, 15, 53, 11) - 1.6
    guard = seg(px, py, 17, 33, 31, 47) - 2.4
    grip = seg(px, py, 24, 40, 15, 49) - 2.4
    pommel = circle(px, py, 13, 51, 3.6)
    streaks = min(seg(px, py, 30, 56, 40, 46), seg(px, py, 41, 55, 49, 47), seg(px, py, 47, 40, 55, 32)) - 1.8
    return WHITE + (cover(min(blade, tip, guard, grip, pommel, streaks)),)


def rank_shield(base, lift, rim, mark, chevrons):
    """A rank shield in one metal: base + lift x light, a rim and raised chevrons (apex y, half width, thickness)."""
    def shield_at(px, py):
        shield = max(box(px, py, 32, 26, 20, 16, 3), -(py - 10)) if py < 40 else seg(px, py, 32, 54, 32, 40) - (20 * (54 - py) / 14)
        a = cover(shield)
        if a <= 0:
            return (0, 0, 0, 0)
        lit = clamp01(0.75 - (py - 10) / 60.0)
        shade = tuple(b + k * lit for b, k in zip(base, lift))
        if shield > -2.5:
            shade = rim
        for y, w, t in chevrons:
            drop = w * 10 / 11
            if min(seg(px, py, 32 - w, y + drop, 32, y), seg(px, py, 32, y, 32 + w, y + drop)) < t:
                shade = mark
        return shade + (a,)
    return shield_at


# bronze wears one chevron, silver two, gold three
rank_bronze = rank_shield((0.62, 0.36, 0.16), (0.25, 0.2, 0.1), (0.96, 0.7, 0.42), (1.0, 0.82, 0.55), [(24, 11, 3.0)])
rank_silver = rank_shield((0.6, 0.63, 0.68), (0.3, 0.3, 0.28), (0.95, 0.96, 0.98), (1.0, 1.0, 1.0),
                          [(19, 11, 2.6), (29, 11, 2.6)])
rank_gold = rank_shield((0.8, 0.58, 0.14), (0.2, 0.26, 0.2), (1.0, 0.88, 0.46), (1.0, 0.96, 0.74),
                        [(16, 10, 2.3), (24.5, 10, 2.3), (33, 10, 2.3)])


def ranking_badge(px, py):
    # a gold cup on a stepped base
    cup = max(circle(px, py, 32, 20, 16), py - 30)
    stem = box(px, py, 32, 38, 3, 7)
    base = min(box(px, py, 32, 47, 11, 3, 1), box(px, py, 32, 53, 15, 3, 1))
    handles = min(abs(circle(px, py, 15, 22, 6)) - 2, abs(circle(px, py, 49, 22, 6)) - 2)
    d = min(cup, stem, base, handles)
    a = cover(d)
    if a <= 0:
        return (0, 0, 0, 0)
    lit = clamp01(0.8 - (px - 20) / 40.0)
    shade = (0.9 + 0.1 * lit, 0.66 + 0.2 * lit, 0.18 + 0.12 * lit)
    if cup < 0 and py < 10:
        shade = (1.0, 0.95, 0.7)
    return shade + (a,)


def radial(colour):
    def wash(px, py):
        r = math.hypot(px - 32, py - 32) / 32.0
        return colour + (clamp01(1 - r) ** 2,)
    return wash


# ---- the game menu's entries: white marks, tinted by their section ----


def mark(d):
    return WHITE + (cover(d),)


def star_d(px, py, cx, cy, outer, inner, n=5):
    """Signed distance (approximate) to an n-pointed star pointing up."""
    a = math.atan2(px - cx, cy - py)
    r = math.hypot(px - cx, py - cy)
    k = math.pi / n
    t = (a % (2 * k)) / k
    t = t if t <= 1 else 2 - t
    edge = inner + (outer - inner) * (1 - t)
    return (r - edge) * 0.6


def a_arcade(px, py):
    # a game pad: its body with two grips, the cross at the left and two buttons at the right cut out
    body = min(box(px, py, 32, 30, 24, 11, 9), circle(px, py, 16, 40, 9), circle(px, py, 48, 40, 9))
    cross = min(box(px, py, 19, 31, 6.5, 2.2), box(px, py, 19, 31, 2.2, 6.5))
    buttons = min(circle(px, py, 42, 27, 3), circle(px, py, 48, 33, 3))
    return mark(max(body, -cross, -buttons))


def a_histoire(px, py):
    # an open book: two pages rising from the spine, lines of text cut in them
    left = max(box(px, py, 19, 32, 13, 15, 2), (py - 44) - (32 - px) * 0.12)
    right = max(box(px, py, 45, 32, 13, 15, 2), (py - 44) - (px - 32) * 0.12)
    pages = max(min(left, right), -(abs(px - 32) - 1.5))
    lines = min(box(px, py, x, y, 8, 0.9) for x in (19, 45) for y in (25, 31, 37))
    return mark(max(pages, -lines))


def a_tournois(px, py):
    # a bracket: four entries joined in pairs, then to the final, a star at the winner's end
    ends = min(seg(px, py, 8, y, 20, y) for y in (14, 26, 38, 50))
    joins = min(seg(px, py, 20, 14, 20, 26), seg(px, py, 20, 38, 20, 50), seg(px, py, 20, 20, 32, 20), seg(px, py, 20, 44, 32, 44),
                seg(px, py, 32, 20, 32, 44), seg(px, py, 32, 32, 42, 32))
    star = star_d(px, py, 50, 32, 10, 4.2)
    return mark(min(min(ends, joins) - 2.2, star))


def a_passe(px, py):
    # a ticket with notched sides and a star punched through
    ticket = max(box(px, py, 32, 32, 25, 16, 3), -circle(px, py, 7, 32, 5), -circle(px, py, 57, 32, 5))
    return mark(max(ticket, -star_d(px, py, 32, 32, 10, 4.2)))


def a_quetes(px, py):
    # a map pin: a drop with a round hole
    head = circle(px, py, 32, 24, 15)
    tip = max(abs(px - 32) - (56 - py) * 0.42, py - 56, 28 - py)
    return mark(max(min(head, tip), -circle(px, py, 32, 24, 6)))


def a_succes(px, py):
    # a medal on a folded ribbon, a star in its face
    ribbon = min(seg(px, py, 22, 6, 30, 28), seg(px, py, 42, 6, 34, 28)) - 4.5
    disc = circle(px, py, 32, 40, 16)
    ring = abs(circle(px, py, 32, 40, 12.5)) - 1.1
    d = min(max(ribbon, -(disc - 2.5)), max(disc, -ring, -star_d(px, py, 32, 40.5, 8, 3.4)))
    return mark(d)


def a_avent(px, py):
    # a gift: the box and its lid, a ribbon down the middle and a bow on top
    lid = box(px, py, 32, 25, 22, 5, 1.5)
    boxy = box(px, py, 32, 43, 19, 13, 1.5)
    gap = min(abs(px - 32) - 2.5, abs(py - 31.5) - 1.2)
    bow = min(circle(px, py, 25, 14, 5.5), circle(px, py, 39, 14, 5.5))
    bow = max(bow, -min(circle(px, py, 25, 14, 2.2), circle(px, py, 39, 14, 2.2)))
    return mark(min(max(min(lid, boxy), -gap), bow))


def a_classement(px, py):
    # a podium of three steps, the middle one highest, a star over it
    steps = min(box(px, py, 14, 46, 9, 10, 1), box(px, py, 32, 40, 9, 16, 1), box(px, py, 50, 50, 9, 6, 1))
    gaps = min(abs(px - 23), abs(px - 41)) - 0.8
    return mark(min(max(steps, -gaps), star_d(px, py, 32, 13, 9, 3.8)))


def card(px, py, cx, cy, rot, hw=10.5, hh=15.5):
    c, s = math.cos(rot), math.sin(rot)
    qx, qy = (px - cx) * c + (py - cy) * s, -(px - cx) * s + (py - cy) * c
    return box(qx, qy, 0, 0, hw, hh, 2.5)


def a_collection(px, py):
    # an album: a two-by-two grid of cards in a frame
    frame = abs(box(px, py, 32, 32, 25, 25, 4)) - 1.6
    cards = min(box(px, py, x, y, 8.5, 9.5, 1.6) for x in (22, 42) for y in (21, 43))
    return mark(min(frame, cards))


def a_decks(px, py):
    # a deck: the top card whole, two edges of the cards below showing at its side
    top = card(px, py, 28, 34, 0)
    under = max(card(px, py, 34, 30, 0), -(top - 2))
    lower = max(card(px, py, 40, 26, 0), -(card(px, py, 34, 30, 0) - 2))
    a = max(cover(top), cover(under) * 0.75, cover(lower) * 0.5)
    return WHITE + (a,)


def a_forge(px, py):
    # an anvil on its foot, a hammer raised above it
    face = box(px, py, 34, 34, 18, 4, 1)
    horn = max(box(px, py, 11, 33, 7, 3), (py - 31) - (px - 4) * 0.35)
    waist = box(px, py, 34, 43, 8, 6)
    foot = box(px, py, 34, 52, 15, 3, 1)
    head = box(px, py, 40, 13, 9, 4.5, 1)
    handle = seg(px, py, 40, 16, 26, 26) - 2.2
    return mark(min(face, horn, waist, foot, head, handle))


def a_sac(px, py):
    # a pouch tied at the neck, its flaps above the cord
    belly = circle(px, py, 32, 40, 17)
    neck = box(px, py, 32, 22, 7, 5, 2)
    flaps = min(circle(px, py, 25, 15, 5), circle(px, py, 39, 15, 5))
    cord = abs(py - 26) - 1.4
    return mark(max(min(belly, neck, flaps), -max(cord, abs(px - 32) - 12)))


def a_boutique(px, py):
    # a stall: a scalloped awning over a counter with a door
    awning = min(max(box(px, py, 32, 15, 25, 5), py - 20), min(circle(px, py, x, 20, 5) for x in (12, 22, 32, 42, 52)))
    stall = box(px, py, 32, 41, 21, 14, 1)
    door = box(px, py, 32, 46, 5, 9.5, 1)
    return mark(min(awning, max(stall, -door, -(abs(py - 27) - 1.2))))


def a_marche(px, py):
    # a balance: the post on its foot, the beam and two hanging pans
    post = min(seg(px, py, 32, 10, 32, 50) - 2.2, box(px, py, 32, 53, 12, 2.5, 1), circle(px, py, 32, 9, 3))
    beam = seg(px, py, 12, 16, 52, 16) - 2
    strings = min(seg(px, py, 12, 16, 5, 36), seg(px, py, 12, 16, 19, 36), seg(px, py, 52, 16, 45, 36), seg(px, py, 52, 16, 59, 36)) - 0.9
    pans = min(max(circle(px, py, 12, 30, 9), 36 - py, py - 40), max(circle(px, py, 52, 30, 9), 36 - py, py - 40))
    return mark(min(post, beam, strings, pans))


def a_partenaires(px, py):
    # two rings linked: the left passes over the right at the top, under it at the bottom
    left = abs(circle(px, py, 24, 32, 13)) - 3
    right = abs(circle(px, py, 40, 32, 13)) - 3
    if py < 32:
        d = min(left, max(right, -(left - 2)))
    else:
        d = min(right, max(left, -(right - 2)))
    return mark(d)


def a_parrainage(px, py):
    # a person with a plus at the shoulder: someone brought in
    body = person(px, py, 26, 22, 1.25)
    plus = min(box(px, py, 49, 38, 9, 2.6, 1), box(px, py, 49, 38, 2.6, 9, 1))
    return mark(min(max(body, -(plus - 3)), plus))


def a_news(px, py):
    # a folded news sheet: a headline block, a picture and columns of lines
    sheet = box(px, py, 32, 33, 22, 20, 3)
    title = box(px, py, 32, 20, 15, 2.8, 1)
    picture = box(px, py, 22, 35, 7, 7, 1)
    lines = min(box(px, py, 42, y, 7, 1, 0.5) for y in (30, 35, 40))
    foot = box(px, py, 32, 47, 15, 1, 0.5)
    return mark(max(sheet, -min(title, picture, lines, foot)))


def a_star(px, py):
    # a five-pointed star in a thin ring
    ring = abs(circle(px, py, 32, 33, 26)) - 1.6
    return mark(min(ring, star_d(px, py, 32, 34, 19, 8)))


def a_support(px, py):
    # a headset: the band over the head, two ear cups and the microphone arm
    band = max(abs(circle(px, py, 32, 32, 20)) - 2.6, py - 32)
    cups = min(box(px, py, 13, 36, 5, 9, 3), box(px, py, 51, 36, 5, 9, 3))
    arm = min(max(abs(circle(px, py, 32, 38, 19)) - 1.6, 42 - py, px - 40), circle(px, py, 36, 56, 3.6))
    return mark(min(band, cups, arm))


def admin_key(px, py):
    # a key: the bow with its hole, the shaft and two bits
    bow = max(circle(px, py, 20, 22, 13), -circle(px, py, 20, 22, 5))
    shaft = seg(px, py, 27, 29, 52, 54) - 3.2
    bits = min(seg(px, py, 42, 44, 47, 39), seg(px, py, 48, 50, 53, 45)) - 2.6
    return mark(min(bow, shaft, bits))


ICONS = {
    "sys-settings": gear,
    "sys-bell": bell,
    "sys-more": more,
    "sys-menu": menu,
    "cur-gold": gold,
    "cur-orb": orb,
    "cur-gem": gem,
    "lock": lock,
    "check": check,
    "nav-boosters": boosters,
    "reward-spark": spark,
    "reward-kan": kan,
    "summon-orb": summon_orb,
    "summon-chest": chest,
    "quest-clipboard": clipboard,
    "mission-scroll": scroll,
    "avatar-lurvan": lurvan,
    "arena-swords": swords,
    "rank-bronze": rank_bronze,
    "ranking-badge": ranking_badge,
    "rank-silver": rank_silver,
    "rank-gold": rank_gold,
    "friends-group": friends_group,
    "fight-fist": fight_fist,
    "messages-mail": messages_mail,
    "avatar-frame": avatar_frame,
    "nav-guilde": nav_guilde,
    "cta-swords": cta_swords,
    "mask-circle": mask_circle,
    "squad-banner": squad_banner,
    "wash-prem-radial": radial((1.0, 0.78, 0.36)),
    "wash-free-radial": radial((0.45, 0.8, 1.0)),
    # the game menu's entries
    "a-combat": swords,
    "a-arcade": a_arcade,
    "a-histoire": a_histoire,
    "a-tournois": a_tournois,
    "a-passe": a_passe,
    "a-quetes": a_quetes,
    "a-succes": a_succes,
    "a-boosters": boosters,
    "a-avent": a_avent,
    "a-classement": a_classement,
    "a-collection": a_collection,
    "a-decks": a_decks,
    "a-forge": a_forge,
    "a-sac": a_sac,
    "a-boutique": a_boutique,
    "a-marche": a_marche,
    "a-guildes": nav_guilde,
    "a-amis": friends_group,
    "a-partenaires": a_partenaires,
    "a-parrainage": a_parrainage,
    "a-news": a_news,
    "a-star": a_star,
    "a-support": a_support,
    "admin-key": admin_key,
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
