"""What the picture scripts share: the ink, gradient definitions, the SVG file of a piece, outlined groups, soft
ground shadows, and the wavy edges and clouds of the backdrop bands.

A piece is written with a wide view box marked data-fit unless its box is given; tools/art/fit-view-box.cs then
shrinks that box to what is drawn.
"""
import math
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


# ---------------------------------------------------------------- the backdrops' plants, shared by the bands

# Gradients the plants below use: add LEAF_DEFS inside a band's defs.
LEAF_DEFS = ('<linearGradient id="leafNear" x2="0" y2="1"><stop stop-color="#7cc866"/><stop offset="1" stop-color="#3f8f45"/></linearGradient>'
             '<linearGradient id="leafMid" x2="0" y2="1"><stop stop-color="#92d378"/><stop offset="1" stop-color="#5aa957"/></linearGradient>'
             '<linearGradient id="leafFar" x2="0" y2="1"><stop stop-color="#a9dca0"/><stop offset="1" stop-color="#86c290"/></linearGradient>'
             '<linearGradient id="trunk" x2="1" y2="0"><stop stop-color="#b98a5c"/><stop offset="1" stop-color="#946a44"/></linearGradient>')


def petals(x, y, c, s=1.0, centre="#ffc93c"):
    """A five-petalled flower head."""
    p = "".join(f'<ellipse cy="-7" rx="5" ry="7" transform="rotate({a})"/>' for a in (0, 72, 144, 216, 288))
    return f'<g transform="translate({x:.0f} {y:.0f}) scale({s:.2f})"><g fill="{c}">{p}</g><circle r="4" fill="{centre}"/></g>'


def tuft(x, y, c="#5ea84b", s=1.0):
    """Three blades of grass."""
    return (f'<path d="M{x:.0f} {y:.0f}q{-2 * s:.0f} {-12 * s:.0f} {-10 * s:.0f} {-17 * s:.0f}M{x + 6 * s:.0f} {y:.0f}q0 {-16 * s:.0f} {2 * s:.0f} {-24 * s:.0f}'
            f'M{x + 12 * s:.0f} {y:.0f}q{3 * s:.0f} {-10 * s:.0f} {11 * s:.0f} {-14 * s:.0f}" fill="none" stroke="{c}" stroke-width="{max(3, 4 * s):.0f}"/>')


def flower_patch(x, y, seed, s=1.0, colours=("#ffffff", "#ffb3c8", "#fff0a0", "#c9b3ff")):
    """A little clump of leaves with three or four flowers on stalks over it, and its shadow."""
    r = random.Random(seed)
    out = f'<ellipse cx="{x:.0f}" cy="{y + 2:.0f}" rx="{34 * s:.0f}" ry="{7 * s:.0f}" fill="#3d7a3c" opacity=".2"/>'
    out += (f'<path d="M{x - 30 * s:.0f} {y:.0f}Q{x - 34 * s:.0f} {y - 18 * s:.0f} {x - 16 * s:.0f} {y - 16 * s:.0f}Q{x - 8 * s:.0f} {y - 30 * s:.0f} {x + 6 * s:.0f} {y - 20 * s:.0f}'
            f'Q{x + 22 * s:.0f} {y - 28 * s:.0f} {x + 26 * s:.0f} {y - 12 * s:.0f}Q{x + 36 * s:.0f} {y - 6 * s:.0f} {x + 30 * s:.0f} {y:.0f}Z" fill="url(#leafMid)"/>')
    for i in range(r.choice([3, 4])):
        fx = x + (i - 1.5) * 16 * s + r.uniform(-4, 4) * s
        fy = y - r.uniform(30, 48) * s
        out += f'<path d="M{fx:.0f} {fy:.0f}Q{fx + 3 * s:.0f} {(fy + y) / 2:.0f} {x + (i - 1.5) * 8 * s:.0f} {y - 10 * s:.0f}" fill="none" stroke="#4f9a44" stroke-width="{max(2, 3 * s):.0f}"/>'
        out += petals(fx, fy, r.choice(colours), s)
    return out


def bush(x, y, w, seed, fill="url(#leafNear)", light="#a6dc88", fruit=None, flowers=None, shadow=True):
    """A round-topped bush standing on y, w wide, of three or four lobes, with a highlight, leaves and its shadow;
    fruit (berries) or flowers are dotted over it in the colours given."""
    r = random.Random(seed)
    n = 3 if w < 200 else 4
    h = w * r.uniform(.5, .62)
    out = f'<ellipse cx="{x:.0f}" cy="{y + 3:.0f}" rx="{w * .54:.0f}" ry="{max(8, w * .06):.0f}" fill="#2f6a34" opacity=".22"/>' if shadow else ""
    # the top is a row of round lobes, the middle ones highest, each an arc from one dip to the next
    dips = []
    for i in range(n + 1):
        u = i / n
        dx = x - w / 2 + w * (.06 + .88 * u)
        lift = h * (.55 + .25 * math.sin(math.pi * u)) * r.uniform(.95, 1.05)
        dips.append((dx, y - lift))
    d = f"M{x - w / 2:.0f} {y:.0f}Q{x - w / 2 - w * .03:.0f} {(y + dips[0][1]) / 2:.0f} {dips[0][0]:.0f} {dips[0][1]:.0f}"
    tops = []
    for (ax, ay), (bx, by) in zip(dips, dips[1:]):
        rad = math.hypot(bx - ax, by - ay) / 2 * r.uniform(1.0, 1.1)
        d += f"A{rad:.0f} {rad:.0f} 0 0 1 {bx:.0f} {by:.0f}"
        half = math.hypot(bx - ax, by - ay) / 2
        tops.append(((ax + bx) / 2, (ay + by) / 2 - (rad - math.sqrt(max(0, rad * rad - half * half)))))
    d += f"Q{x + w / 2 + w * .03:.0f} {(y + dips[-1][1]) / 2:.0f} {x + w / 2:.0f} {y:.0f}Z"
    out += f'<path d="{d}" fill="{fill}"/>'
    cx, top = tops[0]
    out += f'<path d="M{cx - w / n * .3:.0f} {top + h * .12:.0f}Q{cx:.0f} {top - h * .02:.0f} {cx + w / n * .35:.0f} {top + h * .06:.0f}" fill="none" stroke="{light}" stroke-width="{max(4, w * .03):.0f}"/>'
    for _ in range(n + 1):
        lx, ly = x + r.uniform(-.35, .35) * w, y - r.uniform(.25, .65) * h
        out += f'<path d="M{lx - 8:.0f} {ly + 3:.0f}Q{lx - 5:.0f} {ly - 7:.0f} {lx + 9:.0f} {ly - 4:.0f}Q{lx + 5:.0f} {ly + 6:.0f} {lx - 8:.0f} {ly + 3:.0f}Z" fill="{light}" opacity=".7"/>'
    for _ in range(n + 2 if (fruit or flowers) else 0):
        fx, fy = x + r.uniform(-.38, .38) * w, y - r.uniform(.3, .8) * h
        if fruit:
            out += f'<circle cx="{fx:.0f}" cy="{fy:.0f}" r="{max(5, w * .035):.0f}" fill="{fruit}"/><circle cx="{fx - 2:.0f}" cy="{fy - 2:.0f}" r="2" fill="#fff" opacity=".8"/>'
        else:
            out += petals(fx, fy, r.choice(flowers), max(.7, w / 260))
    return out


def round_tree(x, y, s, seed, leaf="url(#leafMid)", light="#b4e49a", fruit=None, shadow=True):
    """A broad round tree standing on y, scaled by s (1 is about 260 units tall), with a trunk, a crown of lobes, a
    highlight and its shadow."""
    r = random.Random(seed)
    out = f'<ellipse cx="{x:.0f}" cy="{y + 3:.0f}" rx="{80 * s:.0f}" ry="{10 * s:.0f}" fill="#2f6a34" opacity=".2"/>' if shadow else ""
    out += f'<path d="M{x - 14 * s:.0f} {y:.0f}Q{x - 10 * s:.0f} {y - 70 * s:.0f} {x - 8 * s:.0f} {y - 130 * s:.0f}H{x + 8 * s:.0f}Q{x + 10 * s:.0f} {y - 70 * s:.0f} {x + 14 * s:.0f} {y:.0f}Z" fill="url(#trunk)"/>'
    lobes = [(-48, -160, 58), (46, -168, 56), (0, -214, 66), (-18, -150, 50), (24, -140, 46)]
    out += "".join(f'<circle cx="{x + dx * s:.0f}" cy="{y + dy * s:.0f}" r="{rr * s * r.uniform(.94, 1.06):.0f}" fill="{leaf}"/>' for dx, dy, rr in lobes)
    out += f'<path d="M{x - 50 * s:.0f} {y - 232 * s:.0f}Q{x - 18 * s:.0f} {y - 268 * s:.0f} {x + 26 * s:.0f} {y - 254 * s:.0f}" fill="none" stroke="{light}" stroke-width="{10 * s:.0f}"/>'
    if fruit:
        for dx, dy in ((-50, -170), (30, -196), (56, -150), (-10, -230), (-30, -130)):
            out += f'<circle cx="{x + dx * s:.0f}" cy="{y + dy * s:.0f}" r="{9 * s:.0f}" fill="{fruit}"/>'
    return out
