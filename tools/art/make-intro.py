#!/usr/bin/env python3
"""Writes the pictures of the campfire and of the wood's edge under assets/art/intro/.

Pieces are drawn about their pivot (100 units to a world unit, y down). Each piece is written with a wide view box
marked data-fit; tools/art/fit-view-box.cs then shrinks that box to what is drawn.
Run from the repository root: python3 tools/art/make-intro.py && dotnet run tools/art/fit-view-box.cs assets/art/intro
"""
import math
import os
import random
from svgkit import INK, g, write_piece

OUT = "assets/art/intro"



def piece(name, body, defs="", pivot="0 0", box=None):
    write_piece(OUT, name, body, f"<defs>{defs}</defs>", pivot, box)


def lin(id, a, b, v="0 0 0 1", mid=None):
    x1, y1, x2, y2 = v.split()
    m = f'<stop offset=".5" stop-color="{mid}"/>' if mid else ""
    return (f'<linearGradient id="{id}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}"><stop stop-color="{a}"/>{m}'
            f'<stop offset="1" stop-color="{b}"/></linearGradient>')


def rad(id, stops):
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    return f'<radialGradient id="{id}">{s}</radialGradient>'


def flame_path(w, h, lean=0.0):
    """A tongue of flame standing on its base at the origin, its tip curling a little to one side."""
    t = lean * w
    pts = [
        (0, 0),
        (-w * .62, 0), (-w * .6, -h * .42), (-w * .3, -h * .62),
        (-w * .12, -h * .76), (-w * .06 + t, -h * .9), (t, -h),
        (w * .1 + t, -h * .86), (w * .3, -h * .72), (w * .34, -h * .54),
        (w * .56, -h * .34), (w * .6, 0), (0, 0),
    ]
    d = f"M{pts[0][0]:.0f} {pts[0][1]:.0f}"
    for i in range(1, len(pts), 3):
        (a, b), (c, e), (x, y) = pts[i], pts[i + 1], pts[i + 2]
        d += f"C{a:.0f} {b:.0f} {c:.0f} {e:.0f} {x:.0f} {y:.0f}"
    return d + "Z"


def stone(cx, cy, rx, ry, seed):
    r = random.Random(seed)
    k = [r.uniform(.85, 1.1) for _ in range(4)]
    return (f'<path d="M{cx - rx} {cy}C{cx - rx} {cy - ry * k[0]} {cx - rx * .4} {cy - ry * 1.1} {cx} {cy - ry * k[1]}'
            f'C{cx + rx * .5} {cy - ry * 1.1} {cx + rx} {cy - ry * k[2]} {cx + rx} {cy}'
            f'C{cx + rx} {cy + ry * .8} {cx + rx * .3} {cy + ry * k[3] * .9} {cx} {cy + ry * .9}'
            f'C{cx - rx * .5} {cy + ry * .9} {cx - rx} {cy + ry * .7} {cx - rx} {cy}Z" fill="url(#stone)"/>'
            f'<path d="M{cx - rx * .5} {cy - ry * .5}Q{cx - rx * .1} {cy - ry * .85} {cx + rx * .3} {cy - ry * .7}" '
            f'fill="none" stroke="#f1eef2" stroke-width="4"/>')


def campfire():
    """The fire: a ring of stones, crossed logs, glowing embers and five tongues of flame that flicker apart."""
    defs = (lin("stone", "#d9d6dc", "#9c98a6") + lin("bark", "#b9814f", "#7f5434") +
            lin("ember", "#ff8a3d", "#c2411f") +
            lin("fback", "#ffcf5a", "#ff5f2e") + lin("fmid", "#ffe27a", "#ff9a3a") +
            lin("fcore", "#fffbe0", "#ffe58a") + lin("ring", "#f5d3a0", "#d9a36a"))
    back = "".join(stone(x, -30, 26, 17, i) for i, x in enumerate([-92, -46, 0, 46, 92]))
    logs = (
        # two logs leaning together, their cut ends showing rings
        '<g transform="rotate(-24)"><rect x="-96" y="-34" width="150" height="34" rx="17" fill="url(#bark)"/>'
        '<ellipse cx="-80" cy="-17" rx="13" ry="17" fill="url(#ring)"/>'
        '<ellipse cx="-80" cy="-17" rx="5" ry="7" fill="none" stroke="#b77d4b" stroke-width="3"/>'
        '<path d="M-50-26H20" fill="none" stroke="#9c6a42" stroke-width="4"/></g>'
        '<g transform="rotate(24)"><rect x="-54" y="-34" width="150" height="34" rx="17" fill="url(#bark)"/>'
        '<ellipse cx="80" cy="-17" rx="13" ry="17" fill="url(#ring)"/>'
        '<ellipse cx="80" cy="-17" rx="5" ry="7" fill="none" stroke="#b77d4b" stroke-width="3"/>'
        '<path d="M-20-26H50" fill="none" stroke="#9c6a42" stroke-width="4"/></g>'
        '<rect x="-86" y="-22" width="172" height="30" rx="15" fill="url(#bark)"/>'
        '<ellipse cx="-72" cy="-7" rx="12" ry="15" fill="url(#ring)"/><ellipse cx="72" cy="-7" rx="12" ry="15" fill="url(#ring)"/>')
    embers = ('<ellipse cy="-22" rx="62" ry="18" fill="url(#ember)"/>'
              '<g fill="#ffd66b" stroke="none"><circle cx="-30" cy="-24" r="6"/><circle cx="6" cy="-18" r="5"/>'
              '<circle cx="34" cy="-26" r="6"/><circle cx="-8" cy="-30" r="4"/></g>')

    def tongue(id, w, h, x, grad, lean, sw, stroke):
        return g(f'<path d="{flame_path(w, h, lean)}" transform="translate({x} -24)" fill="url(#{grad})"/>',
                 sw=sw, stroke=stroke, id=id, pivot=f"{x} -24")

    flames = (tongue("flame-back", 130, 190, 0, "fback", .12, 5, "#e4572a") +
              tongue("flame-left", 62, 112, -40, "fback", -.25, 4, "#e4572a") +
              tongue("flame-right", 64, 124, 42, "fback", .28, 4, "#e4572a") +
              tongue("flame-mid", 92, 140, 2, "fmid", -.1, 0, "none") +
              tongue("flame-core", 50, 86, 0, "fcore", .08, 0, "none"))
    front = "".join(stone(x, -4, 30, 19, 10 + i) for i, x in enumerate([-112, -58, 0, 58, 112]))
    body = ('<ellipse cy="10" rx="150" ry="18" fill="#3a2a3a" opacity=".28"/>' +
            g(back, id="stones-back") + g(logs, id="logs") + g(embers, sw=0, stroke="none", id="embers") + flames +
            g(front, id="stones-front"))
    piece("campfire", body, defs)


def glow():
    """The fire's light: a halo in the air and a warm pool on the ground, both soft to nothing at their edge."""
    piece("fire-glow",
          '<circle r="340" fill="url(#halo)"/>',
          rad("halo", [(0, "#ffe9a8", .9), (.3, "#ffc27a", .55), (.65, "#ff9f6a", .2), (1, "#ff9f6a", 0)]),
          pivot="0 0", box="-340 -340 680 680")
    piece("fire-light",
          '<ellipse rx="460" ry="120" fill="url(#pool)"/>',
          rad("pool", [(0, "#ffd98a", .85), (.45, "#ffb36a", .45), (1, "#ffa060", 0)]),
          pivot="0 0", box="-460 -120 920 240")


def spark():
    piece("spark", '<circle r="14" fill="url(#s)"/>',
          rad("s", [(0, "#fffbe6", 1), (.35, "#ffd76a", 1), (.7, "#ff9a3a", .5), (1, "#ff7a2a", 0)]),
          pivot="0 0", box="-14 -14 28 28")


def tent():
    """A canvas tent with its door flaps tied back, a pole at the ridge and pegged guy ropes."""
    defs = lin("canvas", "#ffe4b0", "#e9ad68", "0 0 .6 1") + lin("inside", "#7a5470", "#4d3550")
    body = ('<ellipse cy="6" rx="230" ry="20" fill="#3a2a3a" opacity=".25"/>' + g(
        '<path d="M-250 0L-120-150M250 0L120-150" fill="none" stroke="#8a6a58" stroke-width="4"/>'
        '<path d="M-250 0l-8-14h16Z M250 0l-8-14h16Z" fill="#b98a5c" stroke-width="3"/>'
        '<path d="M-200 0L-14-300Q0-318 14-300L200 0Z" fill="url(#canvas)"/>'
        '<path d="M-70 0L0-214L70 0Z" fill="url(#inside)" stroke-width="5"/>'
        '<path d="M0-214Q-30-120-96 0H-70Z" fill="#f6d39a" stroke-width="5"/>'
        '<path d="M0-214Q30-120 96 0H70Z" fill="#f0c488" stroke-width="5"/>'
        '<path d="M-62-84Q-48-78-40-92" fill="none" stroke="#c98a4a" stroke-width="6"/>'
        '<path d="M62-84Q48-78 40-92" fill="none" stroke="#c98a4a" stroke-width="6"/>'
        '<path d="M-150-36L-30-246" fill="none" stroke="#fff3d6" stroke-width="8"/>'
        '<path d="M0-306V-340" stroke-width="10"/><path d="M0-306V-340" stroke="#c9824a" stroke-width="4"/>'
        '<path d="M2-338L34-328L4-318Z" fill="#ff7f6a" stroke-width="4"/>'))
    piece("tent", body, defs)


def pot():
    """A little kettle on a stone, for the fire's side."""
    defs = lin("tin", "#b9d6e8", "#6f92b0", "0 0 1 1")
    body = ('<ellipse cy="4" rx="60" ry="9" fill="#3a2a3a" opacity=".25"/>' + g(
        '<path d="M-46 0Q-58-50-34-70H34Q58-50 46 0Z" fill="url(#tin)"/>'
        '<path d="M-30-70Q0-116 30-70" fill="none" stroke-width="7"/>'
        '<path d="M40-46Q70-54 76-80" fill="none" stroke-width="12"/><path d="M40-46Q70-54 76-80" fill="none" stroke="#9ab8d0" stroke-width="5"/>'
        '<rect x="-38" y="-80" width="76" height="14" rx="7" fill="#8fb0c8"/>'
        '<path d="M-30-50Q-34-26-26-10" fill="none" stroke="#e8f4fb" stroke-width="7"/>'))
    piece("kettle", body, defs)


def fireflies():
    """Three little lights of the evening, one picture, drifted about by the scene."""
    piece("firefly", '<circle r="18" fill="url(#f)"/><circle r="4" fill="#fffbe0"/>',
          rad("f", [(0, "#fff7b0", .95), (.4, "#e8f58a", .5), (1, "#d6f06a", 0)]), pivot="0 0", box="-18 -18 36 36")


def stump():
    """A tree stump with a cut top: where the toy is first seen sitting."""
    defs = lin("bark", "#b9814f", "#7f5434") + lin("top", "#f5d3a0", "#dcab74")
    body = ('<ellipse cy="4" rx="110" ry="12" fill="#3d6a3a" opacity=".22"/>' + g(
        '<path d="M-84 0Q-96-10-70-20V-110H70V-20Q96-10 84 0Z" fill="url(#bark)"/>'
        '<path d="M-44-96V-20M10-100V-14M48-90V-30" fill="none" stroke="#9c6a42" stroke-width="5"/>'
        '<ellipse cy="-110" rx="70" ry="20" fill="url(#top)"/>'
        '<ellipse cy="-110" rx="44" ry="12" fill="none" stroke="#c99561" stroke-width="4"/>'
        '<ellipse cy="-110" rx="18" ry="5" fill="none" stroke="#c99561" stroke-width="4"/>'
        '<path d="M-60-60Q-74-74-66-90" fill="none" stroke="#d6a677" stroke-width="6"/>'
        '<path d="M58-24Q70-40 88-34Q80-20 58-24Z" fill="#8fd07a" stroke="#5fae55" stroke-width="3"/>'))
    piece("stump", body, defs)


def main():
    os.makedirs(OUT, exist_ok=True)
    campfire()
    glow()
    spark()
    tent()
    pot()
    fireflies()
    stump()


if __name__ == "__main__":
    main()
