#!/usr/bin/env python3
"""Writes the pictures of the two hut scenes under assets/art/huts/.

Every piece of a hut comes in three pictures that share one pivot: the piece itself (`NAME`), the glow that shows
where it goes (`NAME-glow`) and the faint outline of its place (`NAME-slot`). Pieces are drawn about their pivot and
written with a wide view box marked data-fit, which tools/art/fit-view-box.cs shrinks to what is drawn. The
backdrop bands are drawn in world coordinates (100 units to a world unit, y down), so that a band placed with its
top-left corner at the world origin lies where it was drawn.
Run from the repository root: python3 tools/art/make-huts.py && dotnet run tools/art/fit-view-box.cs assets/art/huts
"""
import math
import os
import random
from svgkit import INK, LEAF_DEFS, bush, cloud, flower_patch, gradient_defs, round_tree, wave

OUT = "assets/art/huts"

GRADS = {
    "bamboo": ("0 0 1 0", "#d9ec7a", "#8cbf45"),
    "bambooh": ("0 0 0 1", "#d9ec7a", "#8cbf45"),
    "leaf": ("0 0 0 1", "#8fdc6a", "#3f9c47"),
    "plank": ("0 0 0 1", "#e8b57c", "#c58a52"),
    "plankv": ("0 0 1 0", "#e8b57c", "#c58a52"),
    "thatch": ("0 0 0 1", "#f6d67a", "#d9a444"),
    "door": ("0 0 1 0", "#d48a52", "#b06a3a"),
}



def defs(*names, extra=""):
    return gradient_defs(GRADS, names, extra)


def write(name, body, grads=(), pivot="mid", extra="", mirror=False):
    if mirror:
        body = f'<g transform="scale(-1 1)">{body}</g>'
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="-2000 -2000 4000 4000" data-pivot="{pivot}" data-fit="1" '
           f'stroke-linecap="round" stroke-linejoin="round">\n{defs(*grads, extra=extra)}\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def trio(name, outline, inner, grads, pivot="0 0", mirror=False, faint=False):
    """
    The piece, its glow and its slot, all around one silhouette so that they share the pivot. A faint slot has no
    dashes, for places that overlap so much that dashed outlines would tangle.
    """
    write(name, f'<path d="{outline}" fill="url(#{grads[0]})" stroke="{INK}" stroke-width="6"/>{inner}'
                f'<path d="{outline}" fill="none" stroke="{INK}" stroke-width="6"/>', grads, pivot, mirror=mirror)
    write(name + "-glow", f'<path d="{outline}" fill="#fff6b8" fill-opacity=".55" stroke="#fff3a0" stroke-opacity=".9" stroke-width="34"/>'
                          f'<path d="{outline}" fill="none" stroke="#ffffff" stroke-width="10"/>', (), pivot, mirror=mirror)
    line = 'stroke-opacity=".3" stroke-width="4"' if faint else 'stroke-opacity=".75" stroke-width="6" stroke-dasharray="18 14"'
    write(name + "-slot", f'<path d="{outline}" fill="#ffffff" fill-opacity="{".12" if faint else ".22"}" stroke="#ffffff" {line}/>',
          (), pivot, mirror=mirror)


# ---------------------------------------------------------------- pieces
def rounded_rect(w, h, r):
    x, y = -w / 2, -h / 2
    return (f"M{x + r} {y}H{x + w - r}Q{x + w} {y} {x + w} {y + r}V{y + h - r}Q{x + w} {y + h} {x + w - r} {y + h}"
            f"H{x + r}Q{x} {y + h} {x} {y + h - r}V{y + r}Q{x} {y} {x + r} {y}Z")


def bamboo(name, length, width=46):
    """A bamboo pole standing upright, its nodes every so often."""
    outline = rounded_rect(width, length, width / 2)
    n = max(3, round(length / 110))
    nodes = ""
    for i in range(1, n):
        y = -length / 2 + i * length / n
        nodes += (f'<path d="M{-width / 2} {y:.0f}H{width / 2}" stroke="{INK}" stroke-width="5"/>'
                  f'<path d="M{-width / 2 + 4} {y + 6:.0f}H{width / 2 - 4}" stroke="#f1f8c0" stroke-width="4" opacity=".8"/>')
        if i % 2:
            nodes += f'<path d="M{width / 2 - 2} {y - 4:.0f}q16-10 30-34q-22 6-30 26Z" fill="#7cc25a" stroke="{INK}" stroke-width="4"/>'
    shine = f'<path d="M{-width / 4:.0f} {-length / 2 + 16}V{length / 2 - 16}" stroke="#f6fbd0" stroke-width="6" opacity=".6"/>'
    trio(name, outline, shine + nodes, ("bamboo",))


def leaf(name, w, h, mirror=False):
    """A big leaf lying across, its stalk to the left."""
    outline = (f"M{-w / 2} 0C{-w / 3:.0f} {-h * .62:.0f} {w / 4:.0f} {-h * .66:.0f} {w / 2} {-h * .08:.0f}"
               f"C{w / 4:.0f} {h * .6:.0f} {-w / 3:.0f} {h * .58:.0f} {-w / 2} 0Z")
    veins = f'<path d="M{-w / 2 + 10} 0Q0 {-h * .06:.0f} {w / 2 - 14} {-h * .08:.0f}" fill="none" stroke="#2f7a3a" stroke-width="5"/>'
    for i in range(1, 6):
        x = -w / 2 + i * w / 6.5
        veins += (f'<path d="M{x:.0f} {-h * .02:.0f}q{w * .06:.0f} {-h * .18:.0f} {w * .13:.0f} {-h * .3:.0f}'
                  f'M{x:.0f} {-h * .01:.0f}q{w * .06:.0f} {h * .16:.0f} {w * .13:.0f} {h * .27:.0f}" fill="none" stroke="#2f7a3a" stroke-width="4" opacity=".7"/>')
    shine = f'<path d="M{-w * .3:.0f} {-h * .22:.0f}Q{-w * .05:.0f} {-h * .42:.0f} {w * .22:.0f} {-h * .34:.0f}" fill="none" stroke="#d6f5a4" stroke-width="8" opacity=".8"/>'
    stalk = f'<path d="M{-w / 2} 0l-34 10" stroke="{INK}" stroke-width="14"/><path d="M{-w / 2} 0l-34 10" stroke="#6aae4a" stroke-width="6"/>'
    trio(name, outline, stalk + veins + shine, ("leaf",), mirror=mirror, faint=True)


def plank(name, w, h, grad="plank"):
    """A wooden board, its grain and two nails at each end."""
    outline = rounded_rect(w, h, min(14, h / 4))
    r = random.Random(name)
    grain = "".join(f'<path d="M{-w / 2 + r.uniform(20, 60):.0f} {y:.0f}Q{r.uniform(-w / 4, w / 4):.0f} {y + r.uniform(-8, 8):.0f} {w / 2 - r.uniform(20, 60):.0f} {y + r.uniform(-5, 5):.0f}" '
                    f'fill="none" stroke="#a8703f" stroke-width="4" opacity=".7"/>' for y in (-h / 4, 0, h / 4))
    knot = f'<ellipse cx="{r.uniform(-w / 4, w / 4):.0f}" cy="{r.uniform(-h / 5, h / 5):.0f}" rx="14" ry="8" fill="#b07b4a" stroke="#94603a" stroke-width="3"/>'
    nails = "".join(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="6" fill="#e9e4dc" stroke="{INK}" stroke-width="3"/>'
                    for x in (-w / 2 + 24, w / 2 - 24) for y in (-h / 4, h / 4))
    shine = f'<path d="M{-w / 2 + 16} {-h / 2 + 10}H{w / 2 - 16}" stroke="#fbd9a8" stroke-width="6" opacity=".8"/>'
    trio(name, outline, grain + knot + shine + nails, (grad,))


def roof_half(name, right):
    """One slope of the thatched roof: a long triangle from the eaves up to the ridge."""
    s = 1 if right else -1
    # drawn for the left slope and mirrored for the right: eave at x = -330, ridge at x = 0 (overlapping a little)
    pts = [(-350, 120), (20, 120), (20, -130)]
    pts = [(s * -x if right else x, y) for x, y in pts]
    a, b, c = pts
    outline = (f"M{a[0]} {a[1]}Q{(a[0] + c[0]) / 2 - 10 * s:.0f} {(a[1] + c[1]) / 2 - 20:.0f} {c[0]} {c[1]}"
               f"L{b[0]} {b[1]}Q{(a[0] + b[0]) / 2:.0f} {b[1] + 18} {a[0]} {a[1]}Z")
    lines = ""
    for i in range(1, 8):
        t = i / 8
        x0 = a[0] + (c[0] - a[0]) * t
        y0 = a[1] + (c[1] - a[1]) * t
        lines += f'<path d="M{x0:.0f} {y0:.0f}Q{x0 - 4 * s:.0f} {(y0 + 120) / 2:.0f} {x0 + 6 * s:.0f} 128" fill="none" stroke="#c48a36" stroke-width="5"/>'
    fringe = "".join(f'<path d="M{x} 122l{10 * s} 22l{10 * s}-20" fill="none" stroke="#c48a36" stroke-width="5"/>'
                     for x in range(min(a[0], b[0]) + 20, max(a[0], b[0]) - 10, 34))
    p0 = (a[0] + (c[0] - a[0]) * .15, a[1] + (c[1] - a[1]) * .15 + 34)
    p1 = (a[0] + (c[0] - a[0]) * .8, a[1] + (c[1] - a[1]) * .8 + 34)
    shine = f'<path d="M{p0[0]:.0f} {p0[1]:.0f}L{p1[0]:.0f} {p1[1]:.0f}" fill="none" stroke="#fff0b8" stroke-width="8" opacity=".7"/>'
    trio(name, outline, lines + fringe + shine, ("thatch",))


def ridge(name):
    outline = "M-110 20Q-60-40 0-52Q60-40 110 20Q60 4 0 0Q-60 4-110 20Z"
    inner = '<path d="M-70 0Q0-30 70 0" fill="none" stroke="#c48a36" stroke-width="5"/><circle cy="-44" r="16" fill="#ff8a7a" stroke="#5a3a2e" stroke-width="4"/>'
    trio(name, outline, inner, ("thatch",))


def door(name):
    """The plank door, hinged on its left edge (the pivot), so that it swings open about it."""
    w, h = 150, 250
    outline = f"M0 {h / 2}V{-h / 2 + 30}Q0 {-h / 2} 30 {-h / 2}H{w - 30}Q{w} {-h / 2} {w} {-h / 2 + 30}V{h / 2}Z"
    boards = "".join(f'<path d="M{x} {-h / 2 + 8}V{h / 2 - 4}" stroke="#8e5530" stroke-width="5"/>' for x in (38, 75, 112))
    braces = (f'<path d="M8 {-h / 4}H{w - 8}M8 {h / 4}H{w - 8}" stroke="{INK}" stroke-width="16"/>'
              f'<path d="M8 {-h / 4}H{w - 8}M8 {h / 4}H{w - 8}" stroke="#c98a55" stroke-width="8"/>')
    knob = f'<circle cx="{w - 26}" cy="6" r="11" fill="#ffd766" stroke="{INK}" stroke-width="4"/>'
    shine = f'<path d="M18 {-h / 2 + 30}V{h / 2 - 20}" stroke="#f0b27c" stroke-width="6" opacity=".7"/>'
    trio(name, outline, boards + braces + shine + knob, ("door",))


def hole():
    """The dark inside of the hut, seen through the doorway."""
    write("doorway", f'<path d="M-80 125V-95Q-80-125-50-125H50Q80-125 80-95V125Z" fill="#5d3b2a"/>'
                     f'<path d="M-80 125V-95Q-80-125-50-125H50Q80-125 80-95V125" fill="none" stroke="{INK}" stroke-width="6"/>'
                     '<path d="M-60 125V-80Q-56-104-30-108" fill="none" stroke="#7a5038" stroke-width="10"/>')


def halo():
    """The soft light behind the piece that waits at the pick point, drawn two units across."""
    write("halo", '<ellipse rx="100" ry="100" fill="url(#halo)"/>', (), "0 0",
          '<radialGradient id="halo"><stop stop-color="#fffbe0" stop-opacity=".95"/><stop offset=".55" stop-color="#fff3b0" stop-opacity=".6"/>'
          '<stop offset="1" stop-color="#fff3b0" stop-opacity="0"/></radialGradient>')


def floor(name, w, colour):
    write(name, f'<ellipse rx="{w}" ry="{w * .11:.0f}" fill="#3d6a3a" opacity=".25"/>'
                f'<path d="M{-w * .9:.0f} 0Q0 {-w * .1:.0f} {w * .9:.0f} 0Q0 {w * .08:.0f} {-w * .9:.0f} 0Z" fill="{colour}"/>')


# ---------------------------------------------------------------- backdrops
X0, X1 = -1500, 1500


def band(name, y0, y1, body, extra=""):
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{X0} {y0} {X1 - X0} {y1 - y0}" stroke-linecap="round" stroke-linejoin="round">\n'
           f'<defs>{extra}</defs>\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def sky(name, top, bottom, sun):
    body = (f'<rect x="{X0}" y="-820" width="{X1 - X0}" height="960" fill="url(#sky)"/>'
            f'<circle cx="{sun[0]}" cy="{sun[1]}" r="300" fill="url(#glow)"/><circle cx="{sun[0]}" cy="{sun[1]}" r="70" fill="#ffe680"/>'
            + cloud(-1300, -640, .9) + cloud(-200, -700, 1.1) + cloud(700, -560, .8) + cloud(1200, -720, .6) + cloud(300, -380, .5))
    band(name, -820, 140, body,
         f'<linearGradient id="sky" x2="0" y2="1"><stop stop-color="{top}"/><stop offset=".8" stop-color="{bottom}"/><stop offset="1" stop-color="#fff6da"/></linearGradient>'
         '<radialGradient id="glow"><stop stop-color="#fff8cf"/><stop offset="1" stop-color="#fff8cf" stop-opacity="0"/></radialGradient>')


def bamboo_stalk(x, y, h, colour, leaf_colour, r):
    out = f'<rect x="{x - 9}" y="{y - h}" width="18" height="{h}" rx="8" fill="{colour}"/>'
    for k in range(1, int(h / 90)):
        yy = y - k * 90
        out += f'<path d="M{x - 9} {yy}H{x + 9}" stroke="{leaf_colour}" stroke-width="4"/>'
        if r.random() < .6:
            sgn = r.choice([-1, 1])
            out += f'<path d="M{x} {yy}q{sgn * 40} -10 {sgn * 80} 6q{-sgn * 40} 10 {-sgn * 80}-6Z" fill="{leaf_colour}"/>'
    return out


def grove_far():
    r = random.Random(11)
    h1 = wave(X0, X1 + 200, -120, 130, 420, 21) + f"V260H{X0}Z"
    h2 = wave(X0, X1 + 200, -20, 80, 300, 22) + f"V260H{X0}Z"
    stalks = "".join(bamboo_stalk(x + r.randint(-20, 20), r.randint(-10, 30), r.randint(380, 620), "#b5dcae", "#a2d19a", r)
                     for x in range(-1480, 1500, 70) if not (-420 < x < 420) and r.random() < .8)
    near_stalks = "".join(bamboo_stalk(x + r.randint(-20, 20), r.randint(60, 90), r.randint(520, 760), "#9bcf8c", "#86c277", r)
                          for x in list(range(-1480, -760, 95)) + list(range(900, 1500, 95)) if r.random() < .75)
    body = f'<path d="{h1}" fill="#cfe9d2"/>' + stalks + f'<path d="{h2}" fill="#b2dcb3"/>' + near_stalks
    band("grove-far", -700, 260, body)


def wood_far():
    r = random.Random(12)
    h1 = wave(X0, X1 + 200, -100, 120, 440, 31) + f"V260H{X0}Z"
    h2 = wave(X0, X1 + 200, 0, 70, 320, 32) + f"V260H{X0}Z"
    trees = ""
    for x in range(-1480, 1500, 85):
        if -380 < x < 380 or r.random() < .25:
            continue
        y, s = r.randint(-20, 40), r.uniform(.8, 1.3)
        if r.random() < .5:
            trees += (f'<g transform="translate({x} {y}) scale({s:.2f})"><rect x="-7" y="-60" width="14" height="64" rx="6" fill="#94b892"/>'
                      f'<path d="M0-250L48-120H28L62-50H-62L-28-120H-48Z" fill="#a6cfa4"/></g>')
        else:
            trees += (f'<g transform="translate({x} {y}) scale({s:.2f})"><rect x="-7" y="-70" width="14" height="74" rx="6" fill="#a7b996"/>'
                      f'<ellipse cy="-120" rx="60" ry="72" fill="#b8d9a9"/></g>')
    # the edge of the wood: round trees and bushes standing on the lawn's far side, low behind the hut
    edge = ""
    for x in range(-1460, 1500, 150):
        x += r.randint(-30, 30)
        if -420 < x < 420:
            edge += bush(x, 232, r.uniform(140, 190), r.randint(0, 999), fill="url(#leafFar)", light="#cdeec0", shadow=False)
        else:
            edge += round_tree(x, 236, r.uniform(.7, .95), r.randint(0, 999), leaf="url(#leafFar)", light="#cdeec0", shadow=False)
    body = f'<path d="{h1}" fill="#d5ead3"/>' + trees + f'<path d="{h2}" fill="#b9ddb2"/>' + edge
    band("wood-far", -600, 260, body, LEAF_DEFS)


def clearing_plants(seed):
    """Flower clumps and low bushes round the clearing's edge, each with its shadow."""
    r = random.Random(seed)
    out = "".join(flower_patch(x + r.uniform(-30, 30), y + r.uniform(-10, 10), r.randint(0, 999), r.uniform(1.1, 1.4))
                  for x, y in ((-860, 250), (-620, 470), (-200, 520), (300, 500), (860, 450), (1000, 300), (-1000, 420), (1220, 520), (-1300, 560)))
    out += "".join(bush(x, y, w, r.randint(0, 999), fill="url(#leafMid)", fruit=f, flowers=None if f else ["#ffffff", "#ffb3c8"])
                   for x, y, w, f in ((-1320, 380, 200, "#ff6b6b"), (1180, 410, 190, None), (900, 600, 170, None)))
    return out


def ground(name, lawn_top, lawn_bottom, path_colour, extra_props, seed):
    r = random.Random(seed)
    top = wave(X0, X1 + 200, 100, 26, 520, seed) + f"V660H{X0}Z"
    clearing = "M-700 300Q-400 230 0 236Q420 226 700 290Q860 360 640 420Q200 470-300 450Q-760 420-700 300Z"
    path = "M520 660Q380 560 520 470Q640 400 700 330L760 340Q720 420 640 480Q520 570 640 660Z"
    tufts = "".join(f'<path d="M{x} {y}q-2-12-10-17M{x + 6} {y}q0-16 2-24M{x + 12} {y}q3-10 11-14" fill="none" stroke="#5ea84b" stroke-width="4"/>'
                    for x, y in ((round(r.uniform(X0, X1)), round(r.uniform(150, 640))) for _ in range(110)))
    flowers = "".join(f'<g transform="translate({r.uniform(X0, X1):.0f} {r.uniform(180, 640):.0f})"><g fill="{c}">'
                      + "".join(f'<ellipse cy="-7" rx="5" ry="7" transform="rotate({a})"/>' for a in (0, 72, 144, 216, 288))
                      + '</g><circle r="4" fill="#ffc93c"/></g>' for c in ["#ffffff", "#ffb3c8", "#fff0a0"] * 7)
    body = (f'<path d="{top}" fill="url(#lawn)"/><path d="{clearing}" fill="{path_colour}" opacity=".55"/>'
            f'<path d="{path}" fill="{path_colour}"/>' + extra_props + tufts + flowers)
    band(name, 60, 660, body,
         f'<linearGradient id="lawn" x2="0" y2="1"><stop stop-color="{lawn_top}"/><stop offset="1" stop-color="{lawn_bottom}"/></linearGradient>' + LEAF_DEFS)


def pond():
    return ('<path d="M-1380 250Q-1300 190-1080 196Q-860 200-820 250Q-800 300-1000 318Q-1260 326-1370 296Q-1420 276-1380 250Z" fill="#7fcfee"/>'
            '<path d="M-1300 246Q-1150 222-960 232" fill="none" stroke="#e6f8ff" stroke-width="8" opacity=".8"/>'
            '<path d="M-1180 290Q-1080 280-980 288" fill="none" stroke="#e6f8ff" stroke-width="6" opacity=".6"/>'
            '<ellipse cx="-900" cy="280" rx="26" ry="9" fill="#5fb25a"/><ellipse cx="-1250" cy="300" rx="22" ry="8" fill="#5fb25a"/>'
            + "".join(f'<path d="M{x} 250q-4-50 4-90" fill="none" stroke="#6b9a4a" stroke-width="6"/><rect x="{x - 5}" y="150" width="12" height="34" rx="6" fill="#8a5a36"/>'
                      for x in (-830, -810, -1390)))


def stumps():
    return ('<g transform="translate(-1150 300)"><path d="M-60 0V-70Q0-86 60-70V0Q0 14-60 0Z" fill="#b98459"/>'
            '<ellipse cy="-72" rx="60" ry="16" fill="#e8c08c"/><ellipse cy="-72" rx="36" ry="9" fill="none" stroke="#c79a68" stroke-width="4"/></g>'
            '<g transform="translate(1260 330)"><path d="M-46 0V-50Q0-62 46-50V0Q0 10-46 0Z" fill="#b98459"/>'
            '<ellipse cy="-52" rx="46" ry="12" fill="#e8c08c"/></g>'
            '<g transform="translate(-760 250)"><ellipse cx="0" cy="0" rx="34" ry="8" fill="#3d6a3a" opacity=".2"/><path d="M-30 0Q-30-40 0-44Q30-40 30 0Z" fill="#ff7a6a"/>'
            '<circle cx="-10" cy="-28" r="6" fill="#fff"/><circle cx="10" cy="-18" r="5" fill="#fff"/><rect x="-8" y="-6" width="16" height="10" fill="#fff3da"/></g>')


def near(name, colour, light, seed, bushes=()):
    r = random.Random(seed)
    parts = "".join(bush(x, 654, w, r.randint(0, 999), fruit=f, flowers=None if f else ["#ffffff", "#ffb3c8", "#fff0a0"], shadow=False)
                    for x, w, f in bushes)
    for x in (-1380, -1060, 1080, 1400):
        x += r.randint(-60, 60)
        w = r.randint(170, 240)
        parts += (f'<path d="M{x - w} 640C{x - w - 10} 590 {x - w + 40} 556 {x - w / 2:.0f} 570C{x - w / 3:.0f} 520 {x + w / 3:.0f} 510 {x + w / 4:.0f} 556'
                  f'Q{x + w / 2:.0f} 530 {x + w - 20} 562Q{x + w + 30} 600 {x + w} 640Z" fill="{colour}"/>'
                  f'<path d="M{x - w / 2:.0f} 580Q{x - w / 4:.0f} 556 {x} 562" fill="none" stroke="{light}" stroke-width="6"/>')
        for _ in range(2):
            fx, fy = x + r.randint(-w // 2, w // 2), r.randint(570, 610)
            parts += (f'<g transform="translate({fx} {fy})"><g fill="#ffffff">' + "".join(f'<ellipse cy="-7" rx="5" ry="7" transform="rotate({a})"/>' for a in (0, 72, 144, 216, 288))
                      + '</g><circle r="4" fill="#ffc93c"/></g>')
    for x in range(-1500, 1500, 60):
        h = r.randint(30, 60)
        parts += f'<path d="M{x} 660q6-{h} 18-{h + 10}q-2 {h // 2} 10 {h + 10}Z" fill="{colour}"/>'
    band(name, 500, 660, parts, LEAF_DEFS)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    # the leaf hut
    bamboo("pole-long", 560)
    leaf("leaf", 300, 150)
    leaf("leaf-r", 300, 150, mirror=True)
    floor("floor-leaf", 330, "#e3c98c")
    # the plank hut
    bamboo("pole-post", 340)
    plank("plank-wall", 170, 96)
    plank("plank-lintel", 226, 70)
    plank("plank-beam", 620, 56)
    roof_half("roof-left", False)
    roof_half("roof-right", True)
    ridge("roof-ridge")
    door("door")
    hole()
    floor("floor-plank", 340, "#d8b27c")
    halo()
    # the backdrops
    sky("grove-sky", "#86d0ee", "#e6f7ee", (-560, -600))
    grove_far()
    ground("grove-ground", "#b6e07a", "#6fb856", "#efd9a0", pond(), 41)
    near("grove-near", "#4da65a", "#7cc86e", 51)
    sky("wood-sky", "#7cc4ee", "#e2f4f4", (1000, -560))
    wood_far()
    ground("wood-ground", "#abd873", "#66b052", "#e9cf96", stumps() + clearing_plants(43), 42)
    near("wood-near", "#4a9f55", "#79c46a", 52, bushes=((-880, 230, None), (-640, 200, "#ff6b6b"), (760, 210, None), (980, 240, "#ff6b6b")))
