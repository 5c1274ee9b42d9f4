#!/usr/bin/env python3
"""Writes the hide-and-seek pictures under assets/art/seek/.

The seven hiding places are drawn about the middle of the ground they stand on (y grows downwards, 100 units to a
world unit); each one is the part that stands in front of a friend. The highlights ring a friend in each hiding pose,
the cloud and the badges belong to the row of heads. Each picture is written with a wide view box marked data-fit;
tools/art/fit-view-box.cs then shrinks that box to what is drawn.
Run from the repository root: python3 tools/art/make-seek.py && dotnet run tools/art/fit-view-box.cs assets/art/seek
"""
import os
from svgkit import INK, g, gradient_defs, write_piece, ground_shadow

OUT = "assets/art/seek"

GRADS = {
    "leaf": ("0 0 0 1", "#9bd872", "#3f9a4a"),
    "leafd": ("0 0 0 1", "#7cc25e", "#2f8040"),
    "bark": ("0 0 1 0", "#b4825a", "#7d5436"),
    "barkd": ("0 0 1 0", "#9a6a45", "#6a452b"),
    "wood": ("0 0 0 1", "#e3aa6e", "#b8783f"),
    "woodl": ("0 0 1 0", "#f0c48a", "#c99058"),
    "ring": ("0 0 1 1", "#f8dcaa", "#dcae74"),
    "stone": ("0 0 .4 1", "#dfe2e6", "#98a0ac"),
    "moss": ("0 0 0 1", "#a8dc78", "#5ea64c"),
    "hay": ("0 0 0 1", "#ffe38a", "#e0a93c"),
    "hayd": ("0 0 0 1", "#f3c95e", "#c88c2c"),
    "hoop": ("0 0 0 1", "#aab3bd", "#6f7884"),
    "soil": ("0 0 0 1", "#9a6b45", "#6e4a2e"),
    "petal": ("0 0 0 1", "#ffe066", "#f6b02a"),
    "pink": ("0 0 0 1", "#ffb3cf", "#f0789e"),
    "red": ("0 0 0 1", "#ff8f80", "#e0503e"),
    "glow": ("0 0 0 1", "#fff7b0", "#ffd23c"),
    "cloud": ("0 0 0 1", "#ffffff", "#e6f0fb"),
    "tick": ("0 0 0 1", "#8ee07c", "#3aa84e"),
    "gold": ("0 0 0 1", "#ffe98a", "#f5b52e"),
}



def defs(*names, extra=""):
    return gradient_defs(GRADS, names, extra)


def write(name, body, grads=(), pivot="0 0", extra_defs="", box=None):
    write_piece(OUT, name, body, defs(*grads, extra=extra_defs), pivot, box, make_dirs=True)


def shadow(rx, ry=None, cy=0, cx=0, o=".24"):
    return ground_shadow(rx, ry, cy, cx, o, "#2f5a30", .13, floor=8)


def shine(d, w=9, o=".7"):
    return f'<path d="{d}" fill="none" stroke="#ffffff" stroke-width="{w}" opacity="{o}"/>'


# ---------------------------------------------------------------- the seven hiding places
def bush():
    body = (shadow(150, 16, 2)
            + g('<path d="M-146 0C-170-46-150-104-100-104C-96-160-30-184 8-150C40-190 116-170 120-112'
                'C168-104 176-36 146 0Z" fill="url(#leaf)"/>')
            + '<g fill="#4f9f48" opacity=".55"><path d="M-120-30Q-80-60-40-26Q-70-6-120-30Z"/>'
              '<path d="M20-40Q70-74 112-34Q70-14 20-40Z"/><path d="M-40-96Q-6-120 30-92Q-4-76-40-96Z"/></g>'
            + shine("M-118-86Q-108-104-88-104") + shine("M-30-148Q-6-166 20-156") + shine("M80-150Q106-148 116-128")
            + g(''.join(f'<circle cx="{x}" cy="{y}" r="11" fill="url(#red)"/>'
                        for x, y in [(-96, -62), (-50, -118), (30, -96), (86, -120), (118, -58), (-10, -44), (60, -30)]),
                sw=4)
            + ''.join(f'<circle cx="{x - 3}" cy="{y - 4}" r="3" fill="#fff" opacity=".8"/>'
                      for x, y in [(-96, -62), (-50, -118), (30, -96), (86, -120), (118, -58), (-10, -44), (60, -30)])
            + '<g fill="#3d8a3e"><path d="M-150 0q8-22 18 0z"/><path d="M136 0q8-20 16 0z"/></g>')
    write("place-bush", body, ("leaf", "red"))


def tree():
    """A young apple tree: a short trunk in front of the friend, its crown behind, low enough to leave the back row."""
    crown = ('<path d="M-170-230C-204-270-176-330-118-326C-100-372 20-382 56-342C120-360 196-318 176-262'
             'C206-232 180-192 134-198C104-176 40-182 20-196C-10-176-84-178-106-198C-146-188-186-206-170-230Z" '
             'fill="url(#leaf)"/>')
    trunk = (shadow(110, 16, 2)
             + g('<path d="M-48 0C-36-50-38-140-40-215L40-215C36-140 34-50 50 0Z" fill="url(#bark)"/>'
                 '<path d="M-48 0Q-70 4-86 0Q-66-18-42-22Z" fill="url(#barkd)"/>'
                 '<path d="M50 0Q74 4 90 0Q68-18 42-24Z" fill="url(#barkd)"/>')
             + '<g fill="none" stroke="#6a452b" stroke-width="5" opacity=".7"><path d="M-16-50q8-20 0-40"/>'
               '<path d="M14-130q-8-20 2-36"/></g>'
             + g('<ellipse cx="6" cy="-110" rx="15" ry="20" fill="#6a452b"/>', sw=5)
             + shine("M-28-30Q-32-110-28-190", 7, ".35"))
    top = (g(crown)
           + '<g fill="#4f9f48" opacity=".55"><path d="M-130-226Q-80-254-30-222Q-80-206-130-226Z"/>'
             '<path d="M40-226Q100-254 150-222Q100-204 40-226Z"/><path d="M-40-320Q0-344 50-314Q0-300-40-320Z"/></g>'
           + shine("M-150-266Q-148-312-104-318") + shine("M-40-350Q0-372 40-362")
           + g(''.join(f'<circle cx="{x}" cy="{y}" r="13" fill="url(#red)"/>'
                       for x, y in [(-110, -270), (-20, -250), (70, -300), (130, -246), (-60, -336)]), sw=4))
    write("place-tree", trunk, ("bark", "barkd"))
    write("place-tree-crown", top, ("leaf", "red"))


def log():
    body = (shadow(170, 16, 2)
            + g('<path d="M-150-4C-160-40-150-92-110-100L120-100C150-96 166-52 160-4Z" fill="url(#bark)"/>')
            + '<g fill="none" stroke="#6a452b" stroke-width="5" opacity=".7"><path d="M-80-30q40-8 80 0"/>'
              '<path d="M-40-72q40-8 90 0"/><path d="M40-20q30-6 60 0"/></g>'
            + g('<ellipse cx="132" cy="-52" rx="40" ry="50" fill="url(#ring)"/>')
            + g('<ellipse cx="132" cy="-52" rx="20" ry="26" fill="#7d5436"/>', sw=4)
            + '<ellipse cx="132" cy="-52" rx="30" ry="38" fill="none" stroke="#c99058" stroke-width="4"/>'
            + g('<path d="M-120-98Q-90-124-50-104Q-20-122 10-100Z" fill="url(#moss)"/>', sw=5)
            + shine("M-130-70Q-126-88-108-92", 8)
            + g('<path d="M-70-100v-30" fill="none"/><path d="M-96-128Q-70-160-44-128Z" fill="url(#red)"/>'
                '<path d="M-44-100v-18" fill="none"/><path d="M-60-116Q-44-136-28-116Z" fill="url(#red)"/>', sw=5)
            + '<g fill="#fff"><circle cx="-78" cy="-140" r="5"/><circle cx="-62" cy="-136" r="4"/>'
              '<circle cx="-44" cy="-126" r="3"/></g>'
            + '<g fill="#3d8a3e"><path d="M-160 0q8-26 18 0z"/><path d="M-10 0q8-20 16 0z"/></g>')
    write("place-log", body, ("bark", "ring", "moss", "red"))


def rock():
    body = (shadow(150, 16, 2)
            + g('<path d="M-140 0C-160-50-130-120-70-140C-20-176 60-168 100-130C150-100 160-40 146 0Z" '
                'fill="url(#stone)"/>')
            + '<g fill="#8a929e" opacity=".5"><path d="M-90-40q30-16 60 0q-30 10-60 0z"/>'
              '<path d="M40-70q26-14 50 2q-26 8-50-2z"/></g>'
            + g('<path d="M-76-140C-40-170 30-172 70-146Q30-128-10-138Q-40-126-76-140Z" fill="url(#moss)"/>', sw=5)
            + shine("M-120-60Q-116-100-82-118", 10)
            + g('<path d="M120 0C116-30 150-42 172-20C180-8 176 0 170 0Z" fill="url(#stone)"/>', sw=5)
            + g('<path d="M-170 0C-172-18-150-28-138-12V0Z" fill="url(#stone)"/>', sw=5)
            + '<g fill="#3d8a3e"><path d="M-120 0q8-24 18 0z"/><path d="M60 0q8-22 16 0z"/></g>'
            + g('<path d="M-20-150v-22" fill="none" stroke="#3d8a3e"/><circle cx="-20" cy="-178" r="9" fill="#fff7b0"/>',
                sw=4))
    write("place-rock", body, ("stone", "moss"))


def haystack():
    body = (shadow(150, 16, 2)
            + g('<path d="M-146 0C-150-80-110-190 0-204C110-190 150-80 146 0Z" fill="url(#hay)"/>')
            + '<g fill="none" stroke="#c88c2c" stroke-width="5" opacity=".75">'
              '<path d="M-110-40q20-30 50-34"/><path d="M-40-120q20-30 46-32"/><path d="M40-60q26-28 60-30"/>'
              '<path d="M-70-170q20-14 40-14"/><path d="M60-150q16-8 30-2"/><path d="M-20-30q16-20 40-22"/></g>'
            + g('<path d="M-146 0C-140-30-130-52-110-70L110-70C130-52 140-30 146 0Z" fill="url(#hayd)"/>')
            + '<path d="M-108-70Q0-56 108-70" fill="none" stroke="#c0392b" stroke-width="10"/>'
            + shine("M-112-110Q-96-168-40-190", 10)
            + g('<path d="M-30-196l-14-40M0-204v-42M30-198l16-38" fill="none" stroke="#e0a93c"/>', sw=5)
            + '<g fill="none" stroke="#e0a93c" stroke-width="5"><path d="M-150 0l-12-16"/><path d="M150 0l12-18"/></g>')
    write("place-haystack", body, ("hay", "hayd"))


def barrel():
    def one(cx, w, h):
        left, right = cx - w / 2, cx + w / 2
        return (g(f'<path d="M{left} 0C{left - 14}-{h * .35} {left - 14}-{h * .65} {left}-{h}'
                  f'L{right}-{h}C{right + 14}-{h * .65} {right + 14}-{h * .35} {right} 0Z" fill="url(#wood)"/>')
                + g(f'<ellipse cx="{cx}" cy="-{h}" rx="{w / 2}" ry="16" fill="url(#woodl)"/>')
                + ''.join(f'<path d="M{left - 10} -{y}Q{cx} -{y - 12} {right + 10} -{y}" fill="none" '
                          f'stroke="url(#hoop)" stroke-width="14"/>' for y in (h * .22, h * .74))
                + '<g fill="none" stroke="#9a6a45" stroke-width="4" opacity=".7">'
                + ''.join(f'<path d="M{cx + d} -{h - 14}V-6"/>' for d in (-w * .22, 0, w * .22)) + '</g>'
                + shine(f"M{left + 12}-{h * .3}Q{left + 6}-{h * .5} {left + 12}-{h * .7}", 8))
    body = (shadow(170, 16, 2, cx=20) + one(-60, 160, 190)
            + g('<path d="M40 0V-76H176V0Z" fill="url(#woodl)"/>'
                '<path d="M40-38H176" fill="none"/><path d="M58-70L158-8" fill="none"/>', sw=5)
            + shine("M52-66H96", 7)
            + g('<path d="M150-76C146-98 170-108 180-92C190-104 212-92 200-76Z" fill="url(#leaf)"/>', sw=5))
    write("place-barrel", body, ("wood", "woodl", "hoop", "leaf"))


def flowerbed():
    def sunflower(x, y, r):
        petals = ''.join(f'<ellipse cx="{x}" cy="{y - r}" rx="{r * .38:.0f}" ry="{r * .62:.0f}" '
                         f'transform="rotate({a} {x} {y})" fill="url(#petal)"/>' for a in range(0, 360, 40))
        return g(petals, sw=4) + g(f'<circle cx="{x}" cy="{y}" r="{r * .55:.0f}" fill="#8a5a34"/>', sw=4) + \
            f'<circle cx="{x - r * .15:.0f}" cy="{y - r * .2:.0f}" r="{r * .12:.0f}" fill="#b88358"/>'

    def tulip(x, y, grad):
        return g(f'<path d="M{x} {y + 70}V{y}" fill="none" stroke="#3f9a4a" stroke-width="8"/>', sw=0) + \
            g(f'<path d="M{x - 22} {y - 30}Q{x - 24} {y + 14} {x} {y + 10}Q{x + 24} {y + 14} {x + 22} {y - 30}'
              f'L{x + 11} {y - 14}L{x} {y - 34}L{x - 11} {y - 14}Z" fill="url(#{grad})"/>', sw=5)

    stems = ''.join(f'<path d="M{x} -50V{y}" fill="none" stroke="#3f9a4a" stroke-width="10"/>'
                    for x, y in [(-160, -150), (160, -160)])
    leaves = g(''.join(f'<path d="M{x} {y}q{s * 34}-30 {s * 56}-6q{-s * 28} 24 {-s * 56} 6z" fill="url(#leaf)"/>'
                       for x, y, s in [(-160, -100, 1), (-160, -80, -1), (160, -110, -1), (160, -90, 1)]), sw=4)
    body = (shadow(200, 16, 2)
            + stems + leaves
            + sunflower(-160, -170, 38) + sunflower(160, -180, 40)
            + tulip(-96, -96, "pink") + tulip(98, -100, "red")
            + g('<path d="M-196 0V-56H196V0Z" fill="url(#wood)"/>')
            + g('<path d="M-204-56H204V-74H-204Z" fill="url(#woodl)"/>', sw=5)
            + '<path d="M-186-60Q-60-76 0-62Q60-78 186-60" fill="url(#soil)"/>'
            + '<g fill="none" stroke="#9a6a45" stroke-width="4" opacity=".7"><path d="M-80-50V-6"/><path d="M80-50V-6"/></g>'
            + ''.join(f'<circle cx="{x}" cy="-28" r="6" fill="#6a452b"/>' for x in (-176, -110, -50, 50, 110, 176))
            + shine("M-186-66H-120", 7))
    write("place-flowerbed", body, ("leaf", "wood", "woodl", "soil", "petal", "pink", "red"))


# ---------------------------------------------------------------- highlights
def ring(name, rx, ry, cy, tilt=0, cx=0):
    stars = ''.join(
        f'<path d="M{x} {y - 16}L{x + 5} {y - 5}L{x + 16} {y}L{x + 5} {y + 5}L{x} {y + 16}L{x - 5} {y + 5}'
        f'L{x - 16} {y}L{x - 5} {y - 5}Z" fill="#fffbe0"/>'
        for x, y in [(cx - rx * .9, cy - ry * .55), (cx + rx * .95, cy + ry * .2), (cx + rx * .2, cy - ry * 1.02),
                     (cx - rx * .4, cy + ry)])
    body = (f'<g transform="rotate({tilt} {cx} {cy})">'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx + 10}" ry="{ry + 10}" fill="none" stroke="#fff0a0" stroke-width="34" '
            f'opacity=".35"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="#fff6b8" opacity=".18"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="none" stroke="url(#glow)" stroke-width="14"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="none" stroke="#ffffff" stroke-width="4" '
            f'stroke-dasharray="30 40" opacity=".8"/></g>' + stars)
    write(name, body, ("glow",))


# ---------------------------------------------------------------- the row of heads and the cloud
def cloud():
    body = (g('<path d="M-170 40C-210 40-214-16-176-26C-186-84-120-110-86-80C-66-130 20-138 46-92'
              'C80-124 160-106 160-48C206-40 206 40 160 40Z" fill="url(#cloud)"/>', sw=7)
            + g('<circle cx="-170" cy="84" r="22" fill="url(#cloud)"/><circle cx="-206" cy="122" r="13" fill="url(#cloud)"/>',
                sw=6)
            + shine("M-150-20Q-150-60-110-70", 10, ".9"))
    write("thought-cloud", body, ("cloud",), pivot="0 -20")


def found_badge():
    body = g('<circle cx="0" cy="0" r="40" fill="url(#tick)"/>', sw=7) + \
        '<path d="M-18 2L-4 16L20-12" fill="none" stroke="#ffffff" stroke-width="12"/>' + \
        shine("M-26-14Q-22-28-8-32", 6, ".8")
    write("found-badge", body, ("tick",), pivot="0 0")


def star(name, r, glow=False):
    import math
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * .48
        pts.append(f"{rr * math.cos(a):.1f} {rr * math.sin(a):.1f}")
    d = "M" + "L".join(pts) + "Z"
    halo = ''
    if glow:
        halo = (f'<circle r="{r * 1.25:.0f}" fill="#fff3a8" opacity=".35"/>'
                f'<circle r="{r * 1.05:.0f}" fill="#fff3a8" opacity=".35"/>')
    face = ''
    if not glow:
        e = r * .12
        face = (f'<circle cx="{-r * .16:.0f}" cy="{-r * .06:.0f}" r="{e:.0f}" fill="{INK}"/>'
                f'<circle cx="{r * .16:.0f}" cy="{-r * .06:.0f}" r="{e:.0f}" fill="{INK}"/>'
                f'<path d="M{-r * .14:.0f} {r * .12:.0f}Q0 {r * .26:.0f} {r * .14:.0f} {r * .12:.0f}" fill="none" '
                f'stroke="{INK}" stroke-width="6"/>'
                f'<circle cx="{-r * .3:.0f}" cy="{r * .1:.0f}" r="{r * .07:.0f}" fill="#ff9aa8" opacity=".8"/>'
                f'<circle cx="{r * .3:.0f}" cy="{r * .1:.0f}" r="{r * .07:.0f}" fill="#ff9aa8" opacity=".8"/>')
    body = halo + g(f'<path d="{d}" fill="url(#gold)"/>', sw=7) + face + \
        shine(f"M{-r * .3:.0f} {-r * .45:.0f}L{-r * .08:.0f} {-r * .78:.0f}", 8, ".8")
    write(name, body, ("gold",), pivot="0 0")


def pig_head():
    # The pig's head in the row is known by its picture's name.
    with open("assets/art/cast/icons/piggy.svg") as f:
        text = f.read()
    with open(os.path.join(OUT, "Pig.svg"), "w") as f:
        f.write(text)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    bush()
    tree()
    log()
    rock()
    haystack()
    barrel()
    flowerbed()
    ring("highlight-1", 100, 150, -150, tilt=12, cx=45)
    ring("highlight-2", 120, 105, -105)
    ring("highlight-3", 92, 170, -175)
    ring("highlight-any", 115, 160, -155, cx=25)
    cloud()
    found_badge()
    star("all-found", 90)
    star("found-glow", 70, glow=True)
    pig_head()
