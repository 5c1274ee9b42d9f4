"""What the picture scripts share: the ink, gradient definitions, the SVG file of a piece, outlined groups, soft
ground shadows, and the wavy edges and clouds of the backdrop bands.

A piece is written with a wide view box marked data-fit unless its box is given; tools/art/fit-view-box.cs then
shrinks that box to what is drawn.
"""
import os
import random

INK = "#5a3a2e"

# The box a piece is drawn in before it is fitted.
WIDE_BOX = "-2000 -2000 4000 4000"


def gradient_defs(table, names, extra=""):
    """A defs element with a linear gradient for each name: table[name] is (vector "x1 y1 x2 y2", from, to)."""
    out = []
    for n in names:
        v, a, b = table[n]
        x1, y1, x2, y2 = v.split()
        out.append(f'<linearGradient id="{n}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}"><stop stop-color="{a}"/>'
                   f'<stop offset="1" stop-color="{b}"/></linearGradient>')
    return "<defs>" + "".join(out) + extra + "</defs>"


def write_piece(out, name, body, defs_xml, pivot="0 0", box=None, make_dirs=False):
    """Writes out/name.svg: the body under its defs, with its pivot, fitted later unless its box is given."""
    vb = box or WIDE_BOX
    fit = "" if box else ' data-fit="1"'
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb}" data-pivot="{pivot}"{fit} '
           f'stroke-linecap="round" stroke-linejoin="round">\n{defs_xml}\n{body}\n</svg>\n')
    path = os.path.join(out, name + ".svg")
    if make_dirs:
        os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(svg)


def g(inner, sw=6, stroke=INK, id=None, pivot=None, parent=None, hidden=False, extra=""):
    """An outlined group; id, pivot and parent mark a cut-out part, hidden keeps it out of sight at first."""
    a = f' id="{id}"' if id else ""
    a += f' data-pivot="{pivot}"' if pivot else ""
    a += f' data-parent="{parent}"' if parent else ""
    a += ' display="none"' if hidden else ""
    return f'<g{a} stroke="{stroke}" stroke-width="{sw}"{extra}>{inner}</g>'


def ground_shadow(rx, ry, cy, cx, o, fill, flat, floor=6):
    """A soft ellipse under a thing; without ry its height is flat × rx, and never under floor."""
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry or max(floor, rx * flat):.0f}" fill="{fill}" opacity="{o}"/>'


def wave(x0, x1, base, amp, step, seed):
    """A wavy edge from x0 to x1 about base, its bumps up to amp high, as the start of a path."""
    r = random.Random(seed)
    d = f"M{x0} {base}"
    x = x0
    while x < x1:
        nx = x + step
        d += f"Q{x + step / 2:.0f} {base - amp * r.uniform(.3, 1.2):.0f} {nx:.0f} {base + r.uniform(-amp * .2, amp * .2):.0f}"
        x = nx
    return d


def cloud(x, y, s):
    """A small fair-weather cloud of the backdrops' skies."""
    return (f'<g transform="translate({x} {y}) scale({s})"><path d="M0 50C-44 50-40-4 2 0C2-52 74-62 92-18C124-44 172-20 162 12C204 8 206 50 170 50Z" fill="#fff"/>'
            '<path d="M-24 38Q80 52 192 36Q186 50 170 50H0Q-16 50-24 38Z" fill="#dceffa"/></g>')
