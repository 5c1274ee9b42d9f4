#!/usr/bin/env python3
"""Writes the chase pictures under assets/art/chase/.

The backdrop is a set of bands that repeat along x: every band is one tile 1200 units (12 world units) wide, drawn
so that its right edge runs on into its left edge, and a little wider than that, so that tiles laid side by side
overlap where they are the same. Bands are drawn in world coordinates (100 units to a world unit, y down); a band
placed with its top-left corner at (0, 0) lies where it was drawn. The throw pieces (tomato, splat, drops, marks)
are drawn about their pivot and fitted by tools/art/fit-view-box.cs.
Run from the repository root: python3 tools/art/make-chase.py && dotnet run tools/art/fit-view-box.cs assets/art/chase
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import LEAF_DEFS, bush, flower_patch, round_tree  # noqa: E402

OUT = "assets/art/chase"
INK = "#5a3a2e"
W = 1200
OVER = 12


def write(name, svg):
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def band(name, y0, y1, body, extra=""):
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 {y0} {W + OVER} {y1 - y0}" stroke-linecap="round" '
           f'stroke-linejoin="round">\n<defs>{extra}</defs>\n{body}\n</svg>\n')
    write(name, svg)


def piece(name, body, extra="", pivot="0 0"):
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="-1000 -1000 2000 2000" data-pivot="{pivot}" data-fit="1" '
           f'stroke-linecap="round" stroke-linejoin="round">\n<defs>{extra}</defs>\n{body}\n</svg>\n')
    write(name, svg)


def hills(base, waves, bottom):
    """A ridge that repeats every tile: a sum of sines whose periods divide the tile."""
    pts = []
    for x in range(-20, W + OVER + 21, 20):
        y = base + sum(a * math.sin(2 * math.pi * n * x / W + p) for a, n, p in waves)
        pts.append(f"{x} {y:.1f}")
    return "M" + "L".join(pts) + f"V{bottom}H-20Z"


def around(x, body_at, reach):
    """Draws a thing at x, and once more a tile away where it crosses an edge, so that the band repeats."""
    out = body_at(x)
    if x - reach < 0:
        out += body_at(x + W)
    if x + reach > W:
        out += body_at(x - W)
    return out


def lin(id, a, b, x2="0", y2="1"):
    return f'<linearGradient id="{id}" x2="{x2}" y2="{y2}"><stop stop-color="{a}"/><stop offset="1" stop-color="{b}"/></linearGradient>'


def sky():
    # Not a repeating band: it stands still behind everything, wide enough for 21:9 at the widest camera.
    body = ('<rect x="-1400" y="-700" width="2800" height="860" fill="url(#sky)"/>'
            '<circle cx="-520" cy="-240" r="280" fill="url(#glow)"/><circle cx="-520" cy="-240" r="70" fill="#ffe680"/>')
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="-1400 -700 2800 860">\n<defs>'
           '<linearGradient id="sky" x2="0" y2="1"><stop stop-color="#7cc8f0"/><stop offset=".72" stop-color="#dff4f4"/>'
           '<stop offset="1" stop-color="#fff3d1"/></linearGradient>'
           '<radialGradient id="glow"><stop stop-color="#fff8cf"/><stop offset="1" stop-color="#fff8cf" stop-opacity="0"/></radialGradient>'
           f'</defs>\n{body}\n</svg>\n')
    write("sky", svg)


def cloud(x, y, s):
    return (f'<g transform="translate({x} {y}) scale({s})"><path d="M0 50C-44 50-40-4 2 0C2-52 74-62 92-18C124-44 172-20 162 12C204 8 206 50 170 50Z" fill="#fff"/>'
            '<path d="M-24 38Q80 52 192 36Q186 50 170 50H0Q-16 50-24 38Z" fill="#dceffa"/></g>')


def clouds():
    body = "".join(around(x, lambda x, y=y, s=s: cloud(x, y, s), 220)
                   for x, y, s in ((80, -560, .9), (520, -470, 1.1), (930, -590, .75), (300, -330, .5), (1080, -380, .6)))
    band("clouds", -640, -250, body)


def far():
    back = hills(-40, [(50, 1, .4), (30, 3, 1.3), (14, 5, 2.2)], 160)
    front = hills(30, [(36, 2, 2.0), (22, 4, .2), (10, 7, 1.1)], 160)
    r = random.Random(3)

    def tree(x, y, s):
        return (f'<g transform="translate({x:.0f} {y:.0f}) scale({s:.2f})"><rect x="-5" y="-40" width="10" height="44" rx="5" fill="#8fb79a"/>'
                f'<ellipse cx="0" cy="-62" rx="26" ry="36" fill="#9fcfae"/></g>')

    trees = ""
    for x in range(30, W, 95):
        if r.random() < .4:
            continue
        y = 30 + sum(a * math.sin(2 * math.pi * n * x / W + p) for a, n, p in [(36, 2, 2.0), (22, 4, .2), (10, 7, 1.1)]) + 14
        s = r.uniform(.7, 1.05)
        trees += around(x, lambda x, y=y, s=s: tree(x, y, s), 30)
    body = f'<path d="{back}" fill="#c3e5d6"/><path d="{front}" fill="#acd9bc"/>' + trees
    band("far", -140, 160, body)


def wood():
    """Two rows of trees along the far edge of the meadow, the back row paler, with bushes at their feet."""
    r = random.Random(11)
    lawn_edge = hills(70, [(10, 2, .5), (6, 5, 1.7)], 200)

    def pine(x, s, y=80, fill="#5fae6a", light="#86c98a"):
        return (f'<g transform="translate({x:.0f} {y}) scale({s:.2f})"><rect x="-9" y="-60" width="18" height="64" rx="6" fill="#a8805c"/>'
                f'<path d="M0-250L70-60H-70Z" fill="{fill}"/><path d="M0-200L56-100H-56Z" fill="{fill}" opacity=".6"/>'
                f'<path d="M0-250L40-150" fill="none" stroke="{light}" stroke-width="8"/></g>')

    body = f'<path d="{lawn_edge}" fill="#a3d889"/>'
    for x in range(20, W, 110):
        x += r.randint(-30, 30)
        s = r.uniform(.4, .55)
        if r.random() < .3:
            body += around(x, lambda x, s=s: pine(x, s, 66, "#8cc79a", "#b0dcb6"), 60)
        else:
            body += around(x, lambda x, s=s, k=r.randint(0, 999): round_tree(x, 66, s, k, leaf="url(#leafFar)", light="#cdeec0", shadow=False), 70)
    for x in range(60, W, 170):
        x += r.randint(-40, 40)
        # no taller than the band, whose top is 210 units above their feet
        s, kind, k = r.uniform(.55, .74), r.choice([0, 0, 0, 1]), r.randint(0, 999)
        fruit = r.choice([None, None, "#ff6b6b", "#ffb347"])
        if kind == 0:
            body += around(x, lambda x, s=s, k=k, fruit=fruit: round_tree(x, 82, s, k, fruit=fruit), 110)
        else:
            body += around(x, lambda x, s=s: pine(x, s, 82), 60)
    for x in range(0, W, 150):
        x += r.randint(-30, 30)
        w, k = r.uniform(110, 170), r.randint(0, 999)
        flowers = r.choice([None, ["#ffffff", "#ffb3c8"]])
        body += around(x, lambda x, w=w, k=k, flowers=flowers: bush(x, 92, w, k, fill="url(#leafMid)", flowers=flowers), 100)
    band("wood", -130, 200, body, LEAF_DEFS)


def tuft(x, y, c="#5ea84b", s=1.0):
    return (f'<path d="M{x} {y}q{-2 * s:.0f} {-12 * s:.0f} {-10 * s:.0f} {-17 * s:.0f}M{x + 6 * s:.0f} {y}q0 {-16 * s:.0f} {2 * s:.0f} {-24 * s:.0f}'
            f'M{x + 12 * s:.0f} {y}q{3 * s:.0f} {-10 * s:.0f} {11 * s:.0f} {-14 * s:.0f}" fill="none" stroke="{c}" stroke-width="{4 * s:.0f}"/>')


def flower(x, y, c, s=1.0):
    petals = "".join(f'<ellipse cy="-7" rx="5" ry="7" transform="rotate({a})"/>' for a in (0, 72, 144, 216, 288))
    return f'<g transform="translate({x:.0f} {y:.0f}) scale({s:.2f})"><g fill="{c}">{petals}</g><circle r="4" fill="#ffc93c"/></g>'


def ground(name, road):
    """The lawn the chase runs over, with the way it runs along from y 2.1 to 3.5 below the horizon line."""
    r = random.Random(21 if road else 22)
    top = hills(100, [(8, 3, .3), (5, 6, 1.9)], 720)
    way_top = hills(205, [(6, 2, .8), (4, 5, 2.4)], 0).split("V")[0]
    way_bottom = hills(350, [(7, 3, 1.6), (4, 4, .2)], 0).split("V")[0]
    # the way: the top edge left to right, then the bottom edge right to left
    bottom_pts = way_bottom[1:].split("L")
    way = way_top + "L" + "L".join(reversed(bottom_pts)) + "Z"
    body = f'<path d="{top}" fill="url(#lawn)"/>'
    if road:
        body += f'<path d="{way}" fill="url(#road)"/>'
        body += f'<path d="{way_top}" fill="none" stroke="#f8e6bb" stroke-width="10" opacity=".8"/>'
        body += f'<path d="{"M" + bottom_pts[0] + "L" + "L".join(bottom_pts[1:])}" fill="none" stroke="#caa06c" stroke-width="8" opacity=".7"/>'
        for y in (252, 300):
            body += f'<path d="M-20 {y}H{W + OVER + 20}" fill="none" stroke="#dcb47c" stroke-width="9" stroke-dasharray="40 26"/>'
        for _ in range(26):
            x, y = r.uniform(0, W), r.uniform(228, 330)
            body += around(x, lambda x, y=y, a=r.uniform(6, 13), b=r.uniform(3, 6): f'<ellipse cx="{x:.0f}" cy="{y:.0f}" rx="{a:.0f}" ry="{b:.0f}" fill="#cfa872"/>', 14)
        for x in range(60, W, 300):
            body += around(x, lambda x: f'<ellipse cx="{x}" cy="360" rx="30" ry="14" fill="#c8c4bc"/><path d="M{x - 18} 354Q{x} 344 {x + 14} 350" fill="none" stroke="#e8e6e0" stroke-width="5"/>', 32)
    else:
        body += f'<path d="{way}" fill="url(#path)"/>'
        body += f'<path d="{way_top}" fill="none" stroke="#f4f2c4" stroke-width="10" opacity=".9"/>'
        body += f'<path d="{"M" + bottom_pts[0] + "L" + "L".join(bottom_pts[1:])}" fill="none" stroke="#a9c96c" stroke-width="8" opacity=".8"/>'
        for y in (258, 306):
            body += f'<path d="M-20 {y}H{W + OVER + 20}" fill="none" stroke="#c9cf82" stroke-width="12" stroke-dasharray="60 34"/>'
        for _ in range(30):
            x, y = r.uniform(0, W), r.uniform(230, 330)
            body += around(x, lambda x, y=y: tuft(round(x), round(y), "#9bc96a", .8), 16)
        for _ in range(10):
            x, y = r.uniform(0, W), r.uniform(235, 330)
            body += around(x, lambda x, y=y, a=r.uniform(6, 12): f'<ellipse cx="{x:.0f}" cy="{y:.0f}" rx="{a:.0f}" ry="5" fill="#d9c38e"/>', 14)
    for _ in range(60):
        x = r.uniform(0, W)
        y = r.choice([r.uniform(130, 195), r.uniform(390, 700)])
        body += around(x, lambda x, y=y: tuft(round(x), round(y)), 24)
    for x in range(40, W, 150):
        x += r.randint(-30, 30)
        y, k = r.choice([r.uniform(150, 190), r.uniform(400, 470)]), r.randint(0, 999)
        body += around(x, lambda x, y=y, k=k: flower_patch(x, y, k, 1.1), 40)
    for x in range(210, W, 300):
        x += r.randint(-25, 25)
        w, k, fruit = r.uniform(130, 170), r.randint(0, 999), r.choice(["#ff6b6b", None])
        body += around(x, lambda x, w=w, k=k, fruit=fruit: bush(x, 440, w, k, fill="url(#leafMid)", fruit=fruit), 100)
    colours = ["#ffffff", "#ffb3c8", "#fff0a0"]
    for i in range(20):
        x = r.uniform(0, W)
        y = r.choice([r.uniform(140, 190), r.uniform(400, 690)])
        body += around(x, lambda x, y=y, c=colours[i % 3]: flower(x, y, c), 14)
    extra = (lin("lawn", "#b2df72", "#72bb55") + lin("road", "#f3dca6", "#e2bf84") + lin("path", "#e6e8a4", "#d2d98c") + LEAF_DEFS)
    band(name, 80, 720, body, extra)


def near():
    """Bushes with flowers and berries in front, rushing past fastest, and tall grass between them."""
    r = random.Random(8)
    parts = ""
    for x in range(100, W, 300):
        x += r.randint(-40, 40)
        w, k, kind = r.randint(200, 240), r.randint(0, 999), r.random()
        parts += around(x, lambda x, w=w, k=k, kind=kind: bush(
            x, 590, w, k, fruit="#ff6b6b" if kind < .35 else None,
            flowers=None if kind < .35 else ["#ffffff", "#ffb3c8", "#fff0a0"], shadow=False), w // 2 + 20)
    for _ in range(30):
        x = r.uniform(0, W)
        parts += around(x, lambda x, y=r.uniform(574, 590): tuft(round(x), round(y), "#4f9a44", 1.6), 30)
    band("near", 420, 590, parts, LEAF_DEFS)


def tomato():
    body = ('<ellipse cx="0" cy="6" rx="50" ry="44" fill="url(#tom)" stroke="%s" stroke-width="6"/>'
            '<path d="M-30-18Q-18-32 0-30" fill="none" stroke="#ffd3c4" stroke-width="9" opacity=".9"/>'
            '<ellipse cx="-26" cy="-6" rx="8" ry="5" fill="#fff" opacity=".8"/>'
            '<path d="M0-34L-20-46L-6-36L-12-56L2-40L14-54L10-36L26-44L8-32Z" fill="#6cc05a" stroke="%s" stroke-width="5"/>'
            '<path d="M2-40Q4-54 12-60" fill="none" stroke="%s" stroke-width="6"/>') % (INK, INK, INK)
    piece("tomato", body, '<linearGradient id="tom" x1=".2" y1="0" x2=".6" y2="1"><stop stop-color="#ff7a5c"/><stop offset="1" stop-color="#d93a2b"/></linearGradient>')


def splat_shape(r, n, rx, seed):
    rr = random.Random(seed)
    pts = []
    for i in range(n * 2):
        a = math.pi * i / n
        k = rx * (1.0 if i % 2 == 0 else rr.uniform(.55, .72)) * rr.uniform(.85, 1.1)
        pts.append((math.cos(a) * k, math.sin(a) * k * r))
    d = f"M{pts[0][0]:.0f} {pts[0][1]:.0f}"
    for i in range(1, len(pts) + 1):
        p = pts[i % len(pts)]
        q = pts[(i - 1) % len(pts)]
        mx, my = (p[0] + q[0]) / 2 * 1.08, (p[1] + q[1]) / 2 * 1.08
        d += f"Q{mx:.0f} {my:.0f} {p[0]:.0f} {p[1]:.0f}"
    return d + "Z"


def splat():
    d = splat_shape(.86, 9, 80, 5)
    body = (f'<path d="{d}" fill="url(#juice)" stroke="{INK}" stroke-width="6"/>'
            f'<path d="{splat_shape(.86, 7, 40, 6)}" fill="#ff8f70" opacity=".8"/>'
            '<circle cx="-96" cy="-44" r="13" fill="#e8503c" stroke="%s" stroke-width="5"/><circle cx="100" cy="30" r="10" fill="#e8503c" stroke="%s" stroke-width="5"/>'
            '<circle cx="40" cy="-92" r="9" fill="#e8503c" stroke="%s" stroke-width="5"/><circle cx="-50" cy="86" r="8" fill="#e8503c" stroke="%s" stroke-width="5"/>'
            '<ellipse cx="-22" cy="-22" rx="14" ry="8" fill="#fff" opacity=".7"/>'
            '<path d="M-6 -6L-22-14L-10-8L-14-26L0-12L12-24L8-8L22-14Z" fill="#6cc05a" stroke="%s" stroke-width="4"/>') % ((INK,) * 5)
    piece("splat", body, '<radialGradient id="juice"><stop stop-color="#ff6a4c"/><stop offset="1" stop-color="#d93a2b"/></radialGradient>')


def drop():
    piece("drop", f'<path d="M0-40Q26-6 22 14A22 22 0 0 1-22 14Q-26-6 0-40Z" fill="#e8503c" stroke="{INK}" stroke-width="5"/>'
                  '<ellipse cx="-8" cy="6" rx="5" ry="8" fill="#ffb4a0"/>')


def seed_bit():
    piece("pulp", '<circle r="16" fill="#ff9c7c"/><ellipse cx="-4" cy="-3" rx="5" ry="3" fill="#fff2c4"/>')


def mark():
    # A mark of the hit bar: drawn pale, so that the bar's tint shows it lit (white) or dark (black).
    body = ('<ellipse cx="0" cy="6" rx="44" ry="39" fill="url(#tom)" stroke="#ffffff" stroke-width="7"/>'
            '<path d="M-26-14Q-14-28 2-26" fill="none" stroke="#ffe1d6" stroke-width="8"/>'
            '<path d="M0-30L-18-40L-5-32L-10-50L2-36L13-48L9-32L23-39L7-28Z" fill="#74c762" stroke="#ffffff" stroke-width="4"/>')
    piece("mark", body, '<linearGradient id="tom" x1=".2" y1="0" x2=".6" y2="1"><stop stop-color="#ff7a5c"/><stop offset="1" stop-color="#e0432f"/></linearGradient>')


def mark_shine():
    # Laid over a mark and never tinted: a glint that keeps a dark mark looking like an empty place for a tomato.
    piece("mark-shine", '<path d="M-28-12Q-16-26 2-24" fill="none" stroke="#ffffff" stroke-width="8" opacity=".55"/>'
                        '<ellipse cx="-24" cy="4" rx="6" ry="4" fill="#ffffff" opacity=".45"/>')


def bar():
    body = ('<rect x="-310" y="-62" width="620" height="124" rx="62" fill="url(#plate)" stroke="#5a3a2e" stroke-width="8"/>'
            '<path d="M-270-40H270" fill="none" stroke="#fff" stroke-width="10" opacity=".6"/>'
            + "".join(f'<circle cx="{-240 + 120 * i}" cy="4" r="46" fill="#e9dcc8"/>' for i in range(5)))
    piece("bar", body, lin("plate", "#fff6e6", "#f1ddbd"))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    sky(); clouds(); far(); wood(); ground("ground-road", True); ground("ground-meadow", False); near()
    tomato(); splat(); drop(); seed_bit(); mark(); mark_shine(); bar()
