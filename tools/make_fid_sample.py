#!/usr/bin/env python3
"""Writes assets/RedAzi/fidSample.json: the painter's demonstration sheet, twelve boxes of our own design in the
computed-style form of a layout book (radii, per-side borders, shadows, gradients, layers, clip and blur).

Run from the repository root: python3 tools/make_fid_sample.py
"""
import json
import os

from make_card_layout import box, font, no_pseudo

GOLD = "rgb(201, 162, 74)"
INK = "rgb(20, 17, 13)"
BROWN = "rgb(40, 32, 24)"
BOX_W, BOX_H = 360.0, 200.0

# class suffix and the style properties of each box, row by row
BOXES = [
    ("pill", {"background-color": GOLD, "border-radius": "400px"}),
    ("sides", {"background-color": INK, "border-radius": "40px", "border-width": "10px"}),
    ("outer", {"background-color": "rgb(244, 233, 212)", "border-radius": "16px",
               "box-shadow": "rgba(201, 162, 74, 0.8) 0px 0px 0px 4px, rgba(0, 0, 0, 0.8) 0px 12px 24px 0px"}),
    ("inset", {"background-color": BROWN, "border-radius": "24px", "box-shadow": "rgba(0, 0, 0, 0.9) 0px 6px 18px 4px inset"}),
    ("linear", {"border-radius": "16px",
                "background-image": "linear-gradient(to top right, rgb(242, 217, 160), rgb(120, 88, 30) 60%, " + INK + ")"}),
    ("radial", {"border-radius": "16px",
                "background-image": "radial-gradient(circle at 30% 40%, rgb(255, 236, 170) 0%, " + GOLD + " 35%, rgb(30, 24, 18) 75%)"}),
    ("stripes", {"border-radius": "16px", "background-image": "repeating-linear-gradient(45deg, " + GOLD + " 0px, " + GOLD
                 + " 10px, " + BROWN + " 10px, " + BROWN + " 20px)"}),
    ("conic", {"border-radius": "100px", "background-image": "conic-gradient(from 45deg at 50% 50%, " + GOLD + ", rgb(125, 211, 252), "
               + "rgb(248, 113, 113), " + GOLD + ")"}),
    ("layers", {"background-color": BROWN, "border-radius": "16px",
                "background-image": "radial-gradient(circle, rgba(255, 255, 255, 0.9) 0%, rgba(255, 255, 255, 0) 70%), "
                + "linear-gradient(180deg, rgb(74, 60, 40), " + INK + ")"}),
    ("clip", {"background-image": "linear-gradient(90deg, " + GOLD + ", rgb(248, 113, 113))",
              "clip-path": "polygon(50% 0%, 100% 50%, 50% 100%, 0% 50%)"}),
    ("blur", {"background-color": GOLD, "border-radius": "30px", "filter": "blur(6px)"}),
    ("card", {"background-color": INK, "border-radius": "20px", "border-width": "3px", "border-color": GOLD,
              "background-image": "linear-gradient(160deg, rgb(52, 41, 28) 0%, rgb(12, 10, 8) 100%)",
              "box-shadow": "rgba(0, 0, 0, 0.6) 0px 10px 24px 0px, rgba(255, 200, 90, 0.35) 0px 0px 14px 2px inset"}),
]


def main():
    nodes = []

    def add(tag, cls, x, y, w, h, p, st, f):
        nodes.append({
            "i": len(nodes), "p": p, "tag": tag, "cls": cls, "x": x, "y": y, "w": w, "h": h, "sc": 1.0, "effOp": 1.0,
            "hidden": False, "st": st, "f": f, "texts": [], "img": "", "natW": 0.0, "natH": 0.0, "fit": "", "pos": "",
            "svg": "", "svgTint": False, "placeholder": "", "phColor": "", "phSize": 0.0, "before": no_pseudo(), "after": no_pseudo(),
        })

    add("body", "fs-page", 0.0, 0.0, 1920.0, 1080.0, -1, box({}), font({}, None))
    for k, (name, css) in enumerate(BOXES):
        st = box(css)
        if name == "sides":
            st["bc"] = [GOLD, "rgb(125, 211, 252)", "rgb(248, 113, 113)", "rgb(134, 239, 172)"]
        if name == "layers":
            st["bgSize"] = "120px 120px, auto"
            st["bgPos"] = "30px 40px, 0% 0%"
            st["bgRepeat"] = "no-repeat, repeat"
        col, row = k % 4, k // 4
        add("div", "fs-box fs-" + name, 120.0 + col * 440.0, 150.0 + row * 300.0, BOX_W, BOX_H, 0, st, font({}, None))
    book = {"screen": "fidSample", "capturedAt": "generated", "url": "tools/make_fid_sample.py", "nodes": nodes}
    path = os.path.join(os.path.dirname(__file__), "..", "assets", "RedAzi", "fidSample.json")
    with open(path, "w", encoding="utf-8") as f:
        head = {k: v for k, v in book.items() if k != "nodes"}
        f.write(json.dumps(head, ensure_ascii=False)[:-1] + ', "nodes": [\n')
        f.write(",\n".join(json.dumps(n, ensure_ascii=False) for n in nodes))
        f.write("\n]}\n")


if __name__ == "__main__":
    main()
