#!/usr/bin/env python3
"""Writes the night-campfire pictures under assets/art/ending/.

The campfire is a cut-out: a ring of stones and crossed logs, and three flame tongues (back, middle, front) that
flicker about their feet, with the embers glowing under them. The glow is a soft warm disc laid over the ground, the
light a larger, fainter one laid over the friends. Sparks and stars are small single pictures. The backdrop bands
(far hills, the ground lit by the fire, the near bushes) are drawn in world coordinates (100 units to a world unit,
y down, the top-left corner at the origin) and match the kit's night sky; the fire stands at x 800, y 760.
Run from the repository root: python3 tools/art/make-campfire.py && dotnet run tools/art/fit-view-box.cs assets/art/ending
"""
import math
import os
import random

OUT = "assets/art/ending"
INK = "#5a3a2e"


def write(name, body, defs="", box=None, pivot="0 0"):
    view = box or "-1500 -1500 3000 3000"
    fit = "" if box else ' data-fit="1"'
    piv = f' data-pivot="{pivot}"' if pivot else ""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{view}"{piv}{fit} stroke-linecap="round" '
           f'stroke-linejoin="round">\n<defs>{defs}</defs>\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def lin(name, a, b, coords="0 0 0 1"):
    x1, y1, x2, y2 = coords.split()
    return (f'<linearGradient id="{name}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">'
            f'<stop stop-color="{a}"/><stop offset="1" stop-color="{b}"/></linearGradient>')


def rad(name, stops):
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    return f'<radialGradient id="{name}">{s}</radialGradient>'


def flame(w, h):
    """A flame tongue standing on its foot at the origin, w wide and h high, its tip leaning a little."""
    return (f"M{-w} 0C{-w * 1.1:.0f} {-h * .35:.0f} {-w * .3:.0f} {-h * .55:.0f} {-w * .2:.0f} {-h * .8:.0f}"
            f"C{-w * .1:.0f} {-h * .9:.0f} {w * .05:.0f} {-h * .95:.0f} {w * .1:.0f} {-h}"
            f"C{w * .25:.0f} {-h * .75:.0f} {w * .6:.0f} {-h * .6:.0f} {w * .8:.0f} {-h * .4:.0f}"
            f"C{w * 1.1:.0f} {-h * .15:.0f} {w} 0 {w} 0Z")


def campfire():
    defs = (lin("log", "#b87a48", "#7d4f2c") + lin("logend", "#f2c48c", "#d49a5e") + lin("stone", "#b9b3c4", "#7f7890")
            + lin("fback", "#ff6a3a", "#ffb347") + lin("fmid", "#ff9a2e", "#ffd75a") + lin("ffront", "#ffe27a", "#fff6c8")
            + rad("ember", [(0, "#ffe08a", 1), (.6, "#ff8a3a", .8), (1, "#ff5a2a", 0)]))
    parts = []
    # Logs and stones: the still part, with its ground shadow.
    base = ['<ellipse cx="0" cy="6" rx="150" ry="26" fill="#1a1a2a" opacity=".35" stroke="none"/>',
            '<ellipse cx="0" cy="-6" rx="95" ry="30" fill="url(#ember)" stroke="none"/>']
    for (x, y, a) in [(-50, -14, -18), (50, -14, 18)]:
        base.append(f'<g transform="translate({x} {y}) rotate({a})"><rect x="-80" y="-16" width="160" height="32" '
                     f'rx="16" fill="url(#log)" stroke="{INK}" stroke-width="6"/>'
                     f'<ellipse cx="{78 if a > 0 else -78}" cy="0" rx="10" ry="15" fill="url(#logend)" '
                     f'stroke="{INK}" stroke-width="5"/></g>')
    for (x, rx, ry) in [(-128, 26, 18), (-84, 24, 17), (-30, 22, 14), (30, 22, 14), (86, 26, 18), (130, 24, 17)]:
        base.append(f'<ellipse cx="{x}" cy="2" rx="{rx}" ry="{ry}" fill="url(#stone)" stroke="{INK}" '
                     f'stroke-width="5"/>')
        base.append(f'<path d="M{x - rx * .5:.0f} {-ry * .4:.0f}q{rx * .3:.0f} -6 {rx * .6:.0f} -2" '
                     f'fill="none" stroke="#e4e0ec" stroke-width="4"/>')
    parts.append(f'<g id="logs">{"".join(base)}</g>')
    # The flames, each turning and stretching about its own foot.
    parts.append(f'<g id="flame-back" data-pivot="0 -16"><path transform="translate(0 -16)" d="{flame(70, 230)}" '
                 f'fill="url(#fback)" stroke="#d9462a" stroke-width="5"/></g>')
    parts.append(f'<g id="flame-mid" data-pivot="-6 -14"><path transform="translate(-6 -14)" d="{flame(52, 175)}" '
                 f'fill="url(#fmid)" stroke="none"/></g>')
    parts.append(f'<g id="flame-front" data-pivot="4 -12"><path transform="translate(4 -12)" d="{flame(30, 110)}" '
                 f'fill="url(#ffront)" stroke="none"/></g>')
    # Crossed logs in front of the flames' feet.
    front = (f'<g transform="translate(0 -4)"><rect x="-40" y="-13" width="80" height="26" rx="13" fill="url(#log)" '
             f'stroke="{INK}" stroke-width="5"/></g>')
    parts.append(f'<g id="front-log">{front}</g>')
    write("campfire", "\n".join(parts), defs)


def glow():
    defs = rad("g", [(0, "#ffcf7a", .75), (.45, "#ffa24a", .35), (1, "#ff8a3a", 0)])
    write("fire-glow", '<ellipse rx="520" ry="200" fill="url(#g)"/>', defs, box="-520 -200 1040 400", pivot=None)


def light():
    defs = rad("l", [(0, "#ffd08a", .38), (.5, "#ffb070", .16), (1, "#ff9a50", 0)])
    write("fire-light", '<circle r="620" fill="url(#l)"/>', defs, box="-620 -620 1240 1240", pivot=None)


def spark():
    defs = rad("s", [(0, "#fffbe0", 1), (.45, "#ffd75a", .9), (1, "#ff8a2a", 0)])
    write("spark", '<circle r="40" fill="url(#s)"/>', defs, box="-40 -40 80 80", pivot=None)


def star():
    pts = []
    for i in range(8):
        r = 22 if i % 2 == 0 else 6
        a = i * math.pi / 4 - math.pi / 2
        pts.append(f"{r * math.cos(a):.1f} {r * math.sin(a):.1f}")
    write("star", f'<path d="M{"L".join(pts)}Z" fill="#fff6d0"/><circle r="5" fill="#ffffff"/>',
          box="-23 -23 46 46", pivot=None)


def far():
    """Hills under the night sky, blue and paler with distance, with pines and a few lit windows far away."""
    random.seed(3)
    defs = lin("h1", "#4a5a94", "#3a4a7e") + lin("h2", "#34456e", "#2a3a5c")
    body = ['<path d="M-500 560C-250 470 0 520 250 480C500 440 700 500 950 470C1200 440 1450 500 1700 460'
            'C1900 430 2000 470 2100 460V720H-500Z" fill="url(#h1)"/>']
    for _ in range(34):
        x = random.uniform(-480, 2080)
        y = 540 + random.uniform(-30, 40)
        h = random.uniform(50, 90)
        body.append(f'<path d="M{x:.0f} {y - h:.0f}L{x + h * .32:.0f} {y:.0f}H{x - h * .32:.0f}Z" fill="#3e4e86"/>')
    body.append('<path d="M-500 640C-200 590 100 620 400 600C700 580 1000 615 1300 596C1600 578 1850 610 2100 598'
                'V720H-500Z" fill="url(#h2)"/>')
    for _ in range(24):
        x = random.uniform(-480, 2080)
        y = 618 + random.uniform(-15, 20)
        h = random.uniform(60, 110)
        body.append(f'<path d="M{x:.0f} {y - h:.0f}L{x + h * .3:.0f} {y:.0f}H{x - h * .3:.0f}Z" fill="#2d3d62"/>')
    for x, y in [(130, 585), (1530, 575)]:
        body.append(f'<rect x="{x}" y="{y}" width="10" height="10" rx="2" fill="#ffd77a" opacity=".8"/>')
    write("night-far", "\n".join(body), defs, box="-500 420 2600 300", pivot=None)


def ground():
    """The meadow at night, lit warm round the fire, with grass tufts and a path."""
    random.seed(5)
    defs = (lin("gr", "#2f5a4a", "#1f3f38")
            + '<radialGradient id="lit" cx="800" cy="760" r="640" gradientUnits="userSpaceOnUse" '
              'gradientTransform="translate(800 760) scale(1 .42) translate(-800 -760)">'
              '<stop stop-color="#a8a05a" stop-opacity=".9"/><stop offset=".45" stop-color="#6f7a4e" stop-opacity=".55"/>'
              '<stop offset="1" stop-color="#3f5a4a" stop-opacity="0"/></radialGradient>')
    body = ['<path d="M-500 680C-200 650 200 668 600 656C1000 644 1400 664 1800 650C1950 645 2050 652 2100 650'
            'V920H-500Z" fill="url(#gr)"/>',
            '<rect x="-500" y="640" width="2600" height="280" fill="url(#lit)"/>']
    for _ in range(70):
        x = random.uniform(-480, 2080)
        y = random.uniform(690, 900)
        near = abs(x - 800) < 500 and y > 700
        c = "#7f8f52" if near else "#2a4e42"
        body.append(f'<path d="M{x:.0f} {y:.0f}l-8 -22M{x:.0f} {y:.0f}l2 -28M{x:.0f} {y:.0f}l10 -20" '
                    f'stroke="{c}" stroke-width="5" fill="none"/>')
    for _ in range(10):
        x = random.uniform(-450, 2050)
        if abs(x - 800) < 350:
            continue
        y = random.uniform(700, 880)
        body.append(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="6" fill="#d8d0f0" opacity=".7"/>')
    write("night-ground", "\n".join(body), defs, box="-500 640 2600 280", pivot=None)


def near():
    """Dark bushes and tall grass in front, at both sides, so the middle stays open."""
    random.seed(8)
    body = []
    for cx in (-420, -250, -80, 1680, 1850, 2020):
        r = random.uniform(90, 130)
        body.append(f'<circle cx="{cx:.0f}" cy="{900 - r * .45:.0f}" r="{r:.0f}" fill="#17302e"/>')
        body.append(f'<circle cx="{cx + r * .6:.0f}" cy="{900 - r * .2:.0f}" r="{r * .7:.0f}" fill="#1c3834"/>')
        for k in range(3):
            fx = cx + random.uniform(-r * .6, r * .6)
            fy = 900 - r * random.uniform(.5, .9)
            body.append(f'<circle cx="{fx:.0f}" cy="{fy:.0f}" r="7" fill="#c9b8f0" opacity=".55"/>')
    for _ in range(30):
        x = random.choice([random.uniform(-500, 120), random.uniform(1480, 2100)])
        body.append(f'<path d="M{x:.0f} 900q-6 -50 -20 -80M{x:.0f} 900q4 -60 10 -95" stroke="#1f3c36" '
                    f'stroke-width="8" fill="none"/>')
    write("night-near", "\n".join(body), box="-500 740 2600 160", pivot=None)


def main():
    os.makedirs(OUT, exist_ok=True)
    campfire()
    glow()
    light()
    spark()
    star()
    far()
    ground()
    near()


if __name__ == "__main__":
    main()
