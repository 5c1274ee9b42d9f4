#!/usr/bin/env python3
"""Writes the pictures of the bubble pond under assets/art/bubbles/.

Small things (the bubble, its droplets, the glow of the first bubble) are drawn about their pivot. The bands of the
pond (its bank and the suds in front) are drawn in the coordinates of the scenery kit's bands: 100 units to a world
unit, y down, so that a band placed with its top-left corner at a world point lies where it was drawn beside the
kit's sky and far band. The suds pool is centred on x = 800 (world x 0 when the top-left corner is at x = -8).
Run from the repository root: python3 tools/art/make-bubbles.py
"""
import math
import os
import random

OUT = "assets/art/bubbles"
INK = "#5a3a2e"
RIM = "#6a78c8"


def write(name, view_box, body, defs="", pivot=None):
    p = f' data-pivot="{pivot}"' if pivot else ""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{view_box}"{p} stroke-linecap="round" '
           f'stroke-linejoin="round">\n<defs>{defs}</defs>\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def lin(id, stops, x2="0", y2="1"):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                for o, c, a in stops)
    return f'<linearGradient id="{id}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def rad(id, stops, cx=".5", cy=".5", r=".5"):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                for o, c, a in stops)
    return f'<radialGradient id="{id}" cx="{cx}" cy="{cy}" r="{r}">{s}</radialGradient>'


# ---------------------------------------------------------------- the bubble
def bubble():
    r = 76
    defs = (rad("film", [(0, "#ffffff", .06), (.62, "#e6f6ff", .16), (.8, "#c6e2ff", .4), (.93, "#b3c8ff", .7), (1, "#9fb8ff", .9)],
                cx=".42", cy=".4", r=".6")
            + lin("rainbow", [(0, "#ff8fd0", 1), (.33, "#ffe27a", 1), (.66, "#7ff0d2", 1), (1, "#8fa8ff", 1)], "1", "1")
            + lin("rainbow2", [(0, "#9ad8ff", 1), (.5, "#d99cff", 1), (1, "#ffb0c8", 1)], "1", "0"))
    film = (f'<g id="film" data-pivot="0 0">'
            f'<circle r="{r}" fill="url(#film)"/>'
            # colours of a soap film gathering at the rim
            f'<path d="M-70 30A{r - 6} {r - 6} 0 0 0 30 70" fill="none" stroke="#ff9bd6" stroke-width="9" opacity=".55"/>'
            f'<path d="M40 -62A{r - 6} {r - 6} 0 0 1 70 20" fill="none" stroke="#8ff0d8" stroke-width="8" opacity=".5"/>'
            f'<path d="M-62 -40A{r - 6} {r - 6} 0 0 1 -20 -72" fill="none" stroke="#ffe27a" stroke-width="7" opacity=".55"/>'
            f'<circle r="{r}" fill="none" stroke="{RIM}" stroke-width="5" opacity=".9"/>'
            f'</g>')
    swirl = ('<g id="swirl" data-pivot="0 0" data-parent="film" opacity=".8">'
             '<path d="M-52 20C-40 50 10 62 40 40" fill="none" stroke="url(#rainbow)" stroke-width="10"/>'
             '<path d="M30-50C52-36 60-10 54 12" fill="none" stroke="url(#rainbow2)" stroke-width="8"/>'
             '<path d="M-30-44C-18-52 0-54 12-50" fill="none" stroke="url(#rainbow)" stroke-width="5"/>'
             '</g>')
    shine = ('<g id="shine" data-pivot="0 0" data-parent="film">'
             '<path d="M-56-18C-56-44-36-60-12-62C-30-52-42-38-46-16C-48-8-56-6-56-18Z" fill="#ffffff" opacity=".95"/>'
             '<circle cx="-34" cy="-50" r="0" fill="#fff"/>'
             '<ellipse cx="-8" cy="-60" rx="7" ry="5" fill="#ffffff" opacity=".9"/>'
             '<path d="M40 48Q52 38 56 24" fill="none" stroke="#ffffff" stroke-width="6" opacity=".75"/>'
             '</g>')
    write("bubble", "-84 -84 168 168", film + swirl + shine, defs, pivot="0 0")


def mini_bubble():
    defs = rad("f", [(0, "#ffffff", .1), (.7, "#dff3ff", .3), (1, "#a6d2ff", .85)], cx=".4", cy=".4", r=".6")
    body = ('<circle r="20" fill="url(#f)" stroke="#6a78c8" stroke-width="3"/>'
            '<path d="M-13-4C-13-11-8-15-2-16" fill="none" stroke="#fff" stroke-width="4"/>'
            '<path d="M8 12Q13 8 14 3" fill="none" stroke="#ff9bd6" stroke-width="3" opacity=".7"/>')
    write("mini-bubble", "-24 -24 48 48", body, defs)


def droplet():
    defs = lin("d", [(0, "#f2fbff", 1), (1, "#7cc4f0", 1)], ".3", "1")
    body = ('<path d="M0-22C6-12 14-4 14 6A14 14 0 0 1-14 6C-14-4-6-12 0-22Z" fill="url(#d)" stroke="#4f7fc0" '
            'stroke-width="3"/><ellipse cx="-5" cy="3" rx="3" ry="5" fill="#ffffff" opacity=".9"/>')
    write("droplet", "-18 -26 36 48", body, defs)


def pop_ring():
    """The flash of a burst: a broken ring of short strokes and sparks."""
    strokes = []
    for i in range(10):
        a = math.tau * i / 10
        c, s = math.cos(a), math.sin(a)
        r0, r1 = (50, 74) if i % 2 == 0 else (58, 70)
        strokes.append(f'<path d="M{c * r0:.1f} {s * r0:.1f}L{c * r1:.1f} {s * r1:.1f}"/>')
    body = (f'<g fill="none" stroke="#ffffff" stroke-width="9">{"".join(strokes)}</g>'
            f'<g fill="none" stroke="#9fe0ff" stroke-width="4">{"".join(strokes)}</g>'
            '<circle r="40" fill="none" stroke="#ffffff" stroke-width="4" opacity=".6" stroke-dasharray="14 18"/>')
    write("pop-ring", "-80 -80 160 160", body)


def halo():
    """The glow that lights up the first bubble while the finger shows how to pop it."""
    defs = rad("g", [(0, "#fff8cf", 0), (.5, "#fff8cf", .0), (.66, "#fff3b0", .75), (.8, "#fff8cf", .5),
                     (1, "#fff8cf", 0)])
    stars = []
    for i in range(8):
        a = math.tau * i / 8 + .2
        x, y = math.cos(a) * 122, math.sin(a) * 122
        k = 14 if i % 2 else 10
        stars.append(f'<path transform="translate({x:.1f} {y:.1f})" d="M0-{k}L{k * .3:.1f}-{k * .3:.1f}L{k}0'
                     f'L{k * .3:.1f} {k * .3:.1f}L0 {k}L-{k * .3:.1f} {k * .3:.1f}L-{k}0L-{k * .3:.1f}-{k * .3:.1f}Z"/>')
    body = (f'<circle r="140" fill="url(#g)"/>'
            f'<g fill="#fffbe6" stroke="#f6c445" stroke-width="2">{"".join(stars)}</g>')
    write("halo", "-142 -142 284 284", body, defs)


# ---------------------------------------------------------------- the pond's bands
POOL = (800, 706, 372, 70)  # centre x, centre y, half width, half height of the suds pool


def puff(x, y, r, fill="url(#suds)", stroke="#c9c6ef"):
    """A clump of suds: three overlapping round puffs."""
    return (f'<g fill="{fill}" stroke="{stroke}" stroke-width="3">'
            f'<circle cx="{x - r * .7:.0f}" cy="{y + r * .15:.0f}" r="{r * .7:.0f}"/>'
            f'<circle cx="{x + r * .75:.0f}" cy="{y + r * .2:.0f}" r="{r * .62:.0f}"/>'
            f'<circle cx="{x:.0f}" cy="{y - r * .15:.0f}" r="{r:.0f}"/></g>'
            f'<path d="M{x - r * .55:.0f} {y - r * .45:.0f}Q{x - r * .2:.0f} {y - r * .85:.0f} {x + r * .25:.0f} '
            f'{y - r * .75:.0f}" fill="none" stroke="#ffffff" stroke-width="4"/>')


def tuft(x, y, k=1.0, colour="#5ea84b"):
    return (f'<path d="M{x - 6 * k:.0f} {y}q{-2 * k:.0f} {-12 * k:.0f} {-10 * k:.0f} {-17 * k:.0f}M{x} {y}q0 '
            f'{-16 * k:.0f} {2 * k:.0f} {-24 * k:.0f}M{x + 6 * k:.0f} {y}q{3 * k:.0f} {-10 * k:.0f} {11 * k:.0f} '
            f'{-14 * k:.0f}" fill="none" stroke="{colour}" stroke-width="4"/>')


def flower(x, y, petal="#ffffff"):
    ps = "".join(f'<circle cx="{x + math.cos(math.tau * i / 5) * 7:.1f}" cy="{y + math.sin(math.tau * i / 5) * 7:.1f}" r="6"/>'
                 for i in range(5))
    return (f'<path d="M{x} {y + 6}V{y + 22}" stroke="#5ea84b" stroke-width="3"/>'
            f'<g fill="{petal}">{ps}</g><circle cx="{x}" cy="{y}" r="4.5" fill="#ffd23f"/>')


def pond_ground():
    rnd = random.Random(5)
    cx, cy, rx, ry = POOL
    defs = (lin("lawn", [(0, "#b2df72", 1), (1, "#72bb55", 1)])
            + lin("water", [(0, "#bfe9f7", 1), (1, "#7cc8ea", 1)])
            + lin("lip", [(0, "#d9c190", 1), (1, "#b99a68", 1)])
            + rad("suds", [(0, "#ffffff", 1), (.7, "#f6f4ff", 1), (1, "#e2defa", 1)], cx=".4", cy=".35", r=".7"))
    parts = [
        # the bank, from the pond's near shore down past the bottom of a 4:3 screen
        '<path d="M-500 650Q-300 630 -60 646Q200 664 420 640Q800 618 1180 640Q1420 662 1700 644Q1900 632 2100 648'
        'V1000H-500Z" fill="url(#lawn)"/>',
        '<path d="M-500 650Q-300 630 -60 646Q200 664 420 640Q800 618 1180 640Q1420 662 1700 644Q1900 632 2100 648" '
        'fill="none" stroke="#c7ea8e" stroke-width="6"/>',
        # a paler strip of lawn further off and a darker one near, for depth
        '<path d="M-500 760Q0 740 600 770T2100 760V1000H-500Z" fill="#86c75c" opacity=".35"/>',
        '<path d="M-500 880Q200 860 900 890T2100 876V1000H-500Z" fill="#62aa4c" opacity=".35"/>',
        # the suds pool: an earthen lip, the water, its sheen
        f'<ellipse cx="{cx}" cy="{cy + 6}" rx="{rx + 26}" ry="{ry + 20}" fill="url(#lip)"/>',
        f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="url(#water)"/>',
        f'<path d="M{cx - rx + 40} {cy - 18}Q{cx} {cy - 44} {cx + rx - 40} {cy - 18}" fill="none" stroke="#effafc" '
        'stroke-width="5"/>',
        f'<path d="M{cx - 160} {cy + 10}h90M{cx + 60} {cy - 4}h120M{cx - 40} {cy + 30}h60" fill="none" '
        'stroke="#e6f7fc" stroke-width="4"/>',
    ]
    # suds floating on the far half of the pool
    for i in range(9):
        t = (i + .5) / 9
        x = cx - rx + 40 + t * (2 * rx - 80)
        y = cy - ry * .55 * math.sin(math.pi * t) + 6
        parts.append(puff(x, y, 20 + rnd.random() * 10))
    # a few stones round the lip, and lawn details
    for sx, sy, s in [(cx - rx - 10, cy + 22, 1), (cx + rx + 4, cy + 30, .8), (cx - rx + 60, cy + ry + 22, .7)]:
        parts.append(f'<ellipse cx="{sx}" cy="{sy}" rx="{30 * s:.0f}" ry="{17 * s:.0f}" fill="#b9b3ad"/>'
                     f'<ellipse cx="{sx - 6 * s:.0f}" cy="{sy - 6 * s:.0f}" rx="{14 * s:.0f}" ry="{6 * s:.0f}" '
                     f'fill="#dcd7d0"/>')
    # reeds at the pool's ends, behind the friends
    parts.append(reeds(cx - rx + 20, cy + 10, .75))
    parts.append(reeds(cx + rx - 10, cy + 14, .65))
    for _ in range(70):
        x = rnd.uniform(-480, 2080)
        y = rnd.uniform(675, 990)
        if ((x - cx) / (rx + 60)) ** 2 + ((y - cy) / (ry + 50)) ** 2 < 1:
            continue
        parts.append(tuft(x, y, .8 + (y - 660) / 400))
    for _ in range(26):
        x = rnd.uniform(-480, 2080)
        y = rnd.uniform(690, 980)
        if ((x - cx) / (rx + 60)) ** 2 + ((y - cy) / (ry + 50)) ** 2 < 1:
            continue
        parts.append(flower(x, y, rnd.choice(["#ffffff", "#ffc2dc", "#fff1a8"])))
    write("pond-ground", "-500 618 2600 382", "\n".join(parts), defs)


def reeds(x, y, k=1.0):
    return (f'<g transform="translate({x} {y}) scale({k})">'
            '<g fill="#7fbf62"><path d="M-30 4Q-36-60-60-100Q-24-64-16 4Z"/><path d="M-12 4Q-16-90-4-140Q8-84 2 4Z"/>'
            '<path d="M6 4Q18-70 50-110Q26-60 20 4Z"/><path d="M20 4Q36-36 70-52Q40-22 34 4Z"/></g>'
            '<path d="M-6 2V-150M10 2Q14-90 22-124" fill="none" stroke="#5f9e4c" stroke-width="5"/>'
            '<rect x="-13" y="-190" width="15" height="46" rx="7.5" fill="#b8865a" stroke="#8a5e3c" stroke-width="3"/>'
            '<rect x="15" y="-160" width="14" height="40" rx="7" fill="#b8865a" stroke="#8a5e3c" stroke-width="3"/>'
            '</g>')


def pond_near():
    """What stands in front: the suds along the pool's near lip, reeds and flowers at the sides, tufts below."""
    rnd = random.Random(9)
    cx, cy, rx, ry = POOL
    defs = rad("suds", [(0, "#ffffff", 1), (.7, "#f6f4ff", 1), (1, "#e2defa", 1)], cx=".4", cy=".35", r=".7")
    parts = []
    for i in range(11):
        t = (i + .5) / 11
        x = cx - rx + 10 + t * (2 * rx - 20)
        y = cy + ry * .8 * math.sin(math.pi * t) + 18
        parts.append(puff(x, y, 24 + rnd.random() * 12))
    # little bubbles caught in the suds
    for _ in range(10):
        t = rnd.random()
        x = cx - rx + 40 + t * (2 * rx - 80)
        y = cy + ry * .8 * math.sin(math.pi * t) - 14 - rnd.random() * 16
        r = 7 + rnd.random() * 6
        parts.append(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r:.0f}" fill="#eaf7ff" fill-opacity=".45" '
                     f'stroke="#6a78c8" stroke-width="2.5"/><circle cx="{x - r * .35:.0f}" cy="{y - r * .35:.0f}" '
                     f'r="{r * .25:.1f}" fill="#fff"/>')
    # tufts and flowers along the bottom, where the lawn is nearest
    for _ in range(40):
        x = rnd.uniform(-480, 2080)
        y = rnd.uniform(840, 1000)
        parts.append(tuft(x, y, 1.4, "#4f9a43"))
    for _ in range(14):
        x = rnd.uniform(-480, 2080)
        y = rnd.uniform(850, 990)
        parts.append(flower(x, y, rnd.choice(["#ffffff", "#ffb3d1", "#fff1a8"])))
    write("pond-near", "-500 560 2600 440", "\n".join(parts), defs)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    bubble()
    mini_bubble()
    droplet()
    pop_ring()
    halo()
    pond_ground()
    pond_near()
