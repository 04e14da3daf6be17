#!/usr/bin/env python3
"""Writes assets/RedAzi/collection.json: the card templates the card view reads (a grid cell, a selected grid cell
and the dossier card), each with its card subtree, in the interface kit's palette and fonts.

The templates are written below as a tree of elements with style properties; the book holds them flattened in
document order, each with its parent's index and its computed box style, font (inherited as a browser does),
scale, effective opacity and text runs, every member present.

Run from the repository root: python3 tools/make_card_layout.py
"""
import json
import os

W = 200.0
H = round(W * 1.397, 3)  # the card's proportion, also the booster reveal's

GOLD = "rgb(201, 162, 74)"
INK = "rgb(20, 17, 13)"
CREAM = "rgb(244, 233, 212)"
PALE_GOLD = "rgb(242, 217, 160)"


def node(tag, cls, x, y, w, h, style=None, text=None, src=None, children=None, scale=None):
    n = {"tag": tag, "class": cls, "rect": {"x": round(x, 3), "y": round(y, 3), "w": round(w, 3), "h": round(h, 3)}}
    if style:
        n["style"] = style
    if text is not None:
        n["text"] = text
    if src is not None:
        n["src"] = src
    if scale is not None:
        n["scale"] = scale
    if children:
        n["children"] = children
    return n


def card(ox, oy, s, selected):
    """The card subtree at (ox, oy), s times the grid size (lengths in CSS pixels stay unscaled, as captured)."""

    def r(x, y, w, h):
        return ox + x * s, oy + y * s, w * s, h * s

    shadow = "rgba(0, 0, 0, 0.55) 0px 10px 24px 0px"
    if selected:
        shadow = "rgba(255, 200, 90, 0.7) 0px 0px 0px 2px, rgba(255, 190, 80, 0.35) 0px 0px 22px 0px, " + shadow
    stats = []
    tints = ["rgb(248, 113, 113)", "rgb(125, 211, 252)", "rgb(134, 239, 172)"]
    for i in range(3):
        sx = 14 + i * 58
        stats.append(node("div", "tcg-card__stat", *r(sx, 212, 54, 30), style={
            "background-color": "rgba(255, 255, 255, 0.06)", "border-radius": "6px",
            "background-image": "linear-gradient(180deg, " + tints[i].replace("rgb", "rgba").replace(")", ", 0.28)") + " 0%, rgba(0, 0, 0, 0) 60%)",
        }, children=[node("b", "tcg-card__stat-value", *r(sx, 212, 54, 30), style={
            "font-family": "Outfit", "font-weight": "700", "font-size": "15px", "line-height": "30px", "color": CREAM,
        })]))
    return node("article", "tcg-card", *r(0, 0, W, H), scale=s, style={
        "background-color": INK, "border-radius": "12px", "box-shadow": shadow,
    }, children=[
        node("div", "tcg-card__background", *r(0, 0, W, H), style={
            "border-radius": "12px",
            "background-image": "linear-gradient(160deg, rgb(52, 41, 28) 0%, rgb(24, 19, 14) 55%, rgb(12, 10, 8) 100%)",
        }),
        node("div", "tcg-card__art", *r(11, 12, W - 22, 170), style={
            "border-radius": "6px",
            "background-image": "radial-gradient(circle at 50% 35%, rgb(74, 60, 40) 0%, rgb(30, 24, 18) 70%)",
        }, children=[node("img", "tcg-card__art-img", *r(11, 12, W - 22, 170), src="")]),
        node("div", "tcg-card__art-overlay", *r(11, 12, W - 22, 170), style={
            "border-radius": "6px",
            "background-image": "linear-gradient(180deg, rgba(0, 0, 0, 0) 55%, rgba(12, 10, 8, 0.85) 100%)",
        }),
        node("img", "tcg-card__frame-img", *r(0, 0, W, H), src="CardFrames/frame_gold", style={"opacity": "0.92"}),
        node("div", "tcg-card__slot-badge", *r(W - 58, 16, 42, 26)),
        node("div", "tcg-card__cost", *r(12, 14, 30, 30), style={
            "border-radius": "15px",
            "background-image": "radial-gradient(circle at 35% 30%, rgb(255, 236, 170) 0%, " + GOLD + " 55%, rgb(120, 88, 30) 100%)",
            "box-shadow": "rgba(0, 0, 0, 0.5) 0px 2px 6px 0px",
        }, children=[node("b", "tcg-card__cost-value", *r(12, 14, 30, 30), style={
            "font-family": "Outfit", "font-weight": "900", "font-size": "17px", "line-height": "30px", "color": CREAM,
        })]),
        node("div", "tcg-card__rail", *r(W - 40, 50, 24, 120), style={
            "padding": "6px 0px", "border-radius": "4px", "background-color": "rgba(12, 10, 8, 0.55)",
        }, children=[node("span", "tcg-card__rail-name", *r(W - 40, 56, 24, 108), style={
            "font-family": "Noto Serif JP", "font-weight": "700", "font-size": "13px", "letter-spacing": "1px",
            "line-height": "18px", "color": PALE_GOLD,
        })]),
        node("div", "tcg-card__qty-badge", *r(W - 104, 156, 88, 20), style={
            "background-color": "rgba(12, 10, 8, 0.7)", "border-width": "1px", "border-color": "rgba(201, 162, 74, 0.7)",
            "padding": "0px 7px", "border-radius": "10px",
            "font-family": "Outfit", "font-weight": "700", "font-size": "11px", "line-height": "18px", "color": PALE_GOLD,
        }),
        node("div", "tcg-card__slot tcg-card__slot--title", *r(12, 181, W - 24, 24), style={"padding": "0px 4px"},
             children=[node("h3", "tcg-card__name", *r(16, 181, W - 32, 24), style={
                 "font-family": "Outfit", "font-weight": "900", "font-size": "12px", "letter-spacing": "0.6px",
                 "line-height": "12px", "color": CREAM, "text-transform": "uppercase",
             })]),
        node("div", "tcg-card__stats", *r(14, 212, W - 28, 30), children=stats),
        node("footer", "tcg-card__footer", *r(14, 252, W - 28, 14), style={
            "font-family": "Outfit", "font-weight": "500", "font-size": "8px", "letter-spacing": "1.2px",
            "line-height": "14px", "color": "rgba(242, 217, 160, 0.7)",
        }, children=[
            node("img", "tcg-card__mark", *r(14, 253, 12, 12), src="HubWeb/icons/cur-orb"),
            node("span", "tcg-card__set", *r(30, 252, 90, 14), text="TALVOR TCG"),
            node("span", "tcg-card__number", *r(W - 44, 252, 30, 14), text="S1"),
        ]),
        node("div", "tcg-card__rarity-rim", *r(0, 0, W, H), style={"border-radius": "12px"}),
    ])


def cell(x, y, selected):
    cls = "sa-cell is-on" if selected else "sa-cell"
    glow = "rgba(255, 190, 80, 0.34)" if selected else "rgba(201, 162, 74, 0.14)"
    dy = -6.0 if selected else 0.0
    return node("div", cls, x - 12, y - 12, W + 24, H + 24, children=[
        node("div", "tcg-card-scene", x - 12, y - 12, W + 24, H + 24, style={
            "border-radius": "18px",
            "background-image": "radial-gradient(circle at 50% 45%, " + glow + " 0%, rgba(0, 0, 0, 0) 70%)",
        }),
        card(x, y + dy, 1.0, selected),
    ])


def dossier(x, y, s):
    return node("section", "sa-dossier", x - 30, y - 30, W * s + 60, H * s + 60, children=[
        node("div", "sa-dossier__card", x - 20, y - 20, W * s + 40, H * s + 40, children=[
            node("div", "tcg-card-scene", x - 20, y - 20, W * s + 40, H * s + 40, style={
                "border-radius": "28px",
                "background-image": "radial-gradient(circle at 50% 40%, rgba(201, 162, 74, 0.22) 0%, rgba(0, 0, 0, 0) 70%)",
            }),
            card(x, y, s, False),
        ])
    ])


CLEAR = "rgba(0, 0, 0, 0)"


def four(css):
    p = [float(v[:-2]) if v.endswith("px") else float(v) for v in (css or "").split()]
    if not p:
        return [0.0, 0.0, 0.0, 0.0]
    if len(p) == 1:
        return [p[0]] * 4
    if len(p) == 2:
        return [p[0], p[1], p[0], p[1]]
    if len(p) == 3:
        return [p[0], p[1], p[2], p[1]]
    return p[:4]


def px(css, fallback):
    try:
        return float(css[:-2] if css.endswith("px") else css)
    except (TypeError, ValueError):
        return fallback


def box(css):
    def s(k, none=None):
        v = css.get(k, "").strip()
        return "" if v == none else v
    bc = s("border-color") or CLEAR
    return {
        "bg": s("background-color") or CLEAR, "bgi": s("background-image", "none"), "bgSize": "auto",
        "bgPos": "0% 0%", "bgRepeat": "repeat", "bw": four(s("border-width")), "bc": [bc] * 4,
        "rad": four(s("border-radius")), "shadow": s("box-shadow", "none"), "filter": s("filter", "none"),
        "blend": s("mix-blend-mode", "normal"), "clip": s("clip-path", "none"), "op": px(s("opacity"), 1.0),
        "pad": four(s("padding")), "clipKids": False,
    }


def font(css, parent):
    """The computed font: the parent's, with this element's own text properties over it."""
    f = dict(parent) if parent else {
        "fam": "", "css": "", "fs": 16.0, "fw": 400, "italic": False, "ls": 0.0, "lh": 19.2, "upper": False,
        "align": "", "color": "rgb(255, 255, 255)", "shadow": "", "nowrap": False, "vertical": False,
    }
    if "font-family" in css:
        f["fam"] = css["font-family"].split(",")[0].strip().strip("\"'")
    if "font-weight" in css:
        w = css["font-weight"]
        f["fw"] = 700 if w == "bold" else 400 if w == "normal" else int(w)
    if "font-style" in css:
        f["italic"] = css["font-style"] == "italic"
    sized = "font-size" in css
    if sized:
        f["fs"] = px(css["font-size"], f["fs"])
    if "letter-spacing" in css:
        ls = css["letter-spacing"]
        f["ls"] = px(ls[:-2], 0.0) * f["fs"] if ls.endswith("em") else px(ls, 0.0)
    if "line-height" in css:
        lh = css["line-height"]
        f["lh"] = f["fs"] * 1.2 if lh == "normal" else px(lh, f["lh"]) if lh.endswith("px") else px(lh, 1.2) * f["fs"]
    elif sized:
        f["lh"] = f["fs"] * 1.2
    if "color" in css:
        f["color"] = css["color"]
    if "text-transform" in css:
        f["upper"] = css["text-transform"] == "uppercase"
    f["css"] = "%s %gpx %s" % (f["fw"], f["fs"], f["fam"])
    return f


def no_pseudo():
    return {"has": False, "x": 0.0, "y": 0.0, "w": 0.0, "h": 0.0, "content": "", "st": box({}), "f": font({}, None)}


def flatten(tree):
    """The tree's elements in document order, in the book's form."""
    nodes = []

    def walk(n, parent, p):
        css = n.get("style", {})
        r = n["rect"]
        st = box(css)
        sc = n.get("scale", parent["sc"] if parent else 1.0)
        out = {
            "i": len(nodes), "p": p, "tag": n["tag"], "cls": n["class"], "x": r["x"], "y": r["y"], "w": r["w"], "h": r["h"],
            "sc": sc, "effOp": round((parent["effOp"] if parent else 1.0) * st["op"], 6), "hidden": False, "st": st,
            "f": font(css, parent["f"] if parent else None),
            "texts": [{"s": n["text"], "x": r["x"], "y": r["y"], "w": r["w"], "h": r["h"], "lines": []}] if n.get("text") else [],
            "img": n.get("src", ""), "natW": 0.0, "natH": 0.0, "fit": css.get("object-fit", ""), "pos": css.get("object-position", ""),
            "svg": "", "svgTint": False, "placeholder": "", "phColor": "", "phSize": 0.0,
            "before": no_pseudo(), "after": no_pseudo(),
        }
        nodes.append(out)
        for c in n.get("children", []):
            walk(c, out, out["i"])

    walk(tree, None, -1)
    return nodes


def main():
    book = {
        "screen": "collection",
        "capturedAt": "generated",
        "url": "tools/make_card_layout.py",
        "nodes": flatten(node("body", "sa-page", 0, 0, 1920, 1080, children=[
            node("div", "sa-grid", 80, 160, 520, 340, children=[cell(100, 180, False), cell(360, 180, True)]),
            dossier(1100, 140, 1.8),
        ])),
    }
    path = os.path.join(os.path.dirname(__file__), "..", "assets", "RedAzi", "collection.json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        # one node a line
        head = {k: v for k, v in book.items() if k != "nodes"}
        f.write(json.dumps(head, ensure_ascii=False)[:-1] + ', "nodes": [\n')
        f.write(",\n".join(json.dumps(n, ensure_ascii=False) for n in book["nodes"]))
        f.write("\n]}\n")


if __name__ == "__main__":
    main()
