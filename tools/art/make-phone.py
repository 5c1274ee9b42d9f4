#!/usr/bin/env python3
"""Writes the phone-scene pictures under assets/art/phone/.

The big toy telephone with its keys, the pressed key's hollow and the glow round the next key, the digits of the
display, the handset the friends hold to the ear, and the fairy's side of the call. Pieces are drawn about their
pivot and written with a wide view box marked data-fit; the backdrop band is drawn in world coordinates (100 units
to a world unit, y down, the top-left corner at the origin).
Run from the repository root: python3 tools/art/make-phone.py && dotnet run tools/art/fit-view-box.cs assets/art/phone
"""
import math
import os
import random

OUT = "assets/art/phone"
INK = "#5a3a2e"

GRADS = {
    "body": ("0 0 .3 1", "#ff8f7a", "#e25a4c"),
    "bodyl": ("0 0 0 1", "#ffb3a2", "#ff8f7a"),
    "pad": ("0 0 0 1", "#fbe9d6", "#efcfb0"),
    "key": ("0 0 0 1", "#ffffff", "#f1e6d8"),
    "well": ("0 0 0 1", "#c98f76", "#e0b09a"),
    "screen": ("0 0 0 1", "#d9f6d0", "#a9e29b"),
    "hand": ("0 0 .3 1", "#ff9f8c", "#e0584a"),
    "cap": ("0 0 .3 1", "#7fd0f0", "#3f9ad0"),
    "stem": ("0 0 0 1", "#fff4de", "#e9d2ad"),
    "mush": ("0 0 0 1", "#ff8f9a", "#e0506a"),
    "glade": ("0 0 0 1", "#6e5aa8", "#d9a7d0"),
    "glade-ground": ("0 0 0 1", "#8fc98a", "#5fa870"),
    "glade-far": ("0 0 0 1", "#b49ad6", "#c9b2e0"),
}

# Bright colours of the digits, one for each key.
DIGIT_COLOURS = ["#e0503e", "#f08a24", "#e0a800", "#3faa4f", "#2f9aa3", "#3f78c8", "#7a5ad0", "#d04f9a",
                 "#b8652e", "#4f8a2f"]

# The strokes of each digit in a box 60 wide and 90 high about the middle.
DIGITS = {
    0: '<ellipse cx="0" cy="0" rx="24" ry="42"/>',
    1: '<path d="M-14 -28L8 -44V44M-14 44H28"/>',
    2: '<path d="M-23 -22C-23 -50 23 -50 23 -20C23 2 -18 18 -25 44H25"/>',
    3: '<path d="M-22 -36C-2 -54 24 -42 20 -18C17 -4 6 -2 -4 -2C12 -2 26 8 23 24C20 50 -10 52 -25 36"/>',
    4: '<path d="M12 44V-44L-25 18H27"/>',
    5: '<path d="M21 -43H-17L-21 -4C0 -16 24 -8 24 16C24 44 -8 52 -25 36"/>',
    6: '<path d="M18 -40C-10 -52 -26 -20 -24 14C-22 50 24 50 24 16C24 -10 -10 -14 -24 8"/>',
    7: '<path d="M-24 -43H24L-4 44"/>',
    8: '<circle cx="0" cy="-23" r="19"/><circle cx="0" cy="21" r="23"/>',
    9: '<path d="M-18 40C10 52 26 20 24 -14C22 -50 -24 -50 -24 -16C-24 10 10 14 24 -8"/>',
}


def grad(name):
    coords, a, b = GRADS[name]
    x1, y1, x2, y2 = coords.split()
    return (f'<linearGradient id="{name}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">'
            f'<stop stop-color="{a}"/><stop offset="1" stop-color="{b}"/></linearGradient>')


def write(name, body, grads=(), extra_defs="", box=None, pivot="0 0"):
    defs = "".join(grad(g) for g in grads) + extra_defs
    view = box or "-1500 -1500 3000 3000"
    fit = "" if box else ' data-fit="1"'
    piv = f' data-pivot="{pivot}"' if pivot else ""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{view}"{piv}{fit} stroke-linecap="round" '
           f'stroke-linejoin="round">\n<defs>{defs}</defs>\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def digit(n, colour, width):
    return f'<g fill="none" stroke="{colour}" stroke-width="{width}">{DIGITS[n]}</g>'


def phone():
    """The toy telephone standing on its foot, the handset lying in its cradle on top, with an empty keypad."""
    body = []
    body.append('<ellipse cx="0" cy="4" rx="300" ry="26" fill="#3a5a2a" opacity=".22" stroke="none"/>')
    # The body, a little wider at its foot.
    body.append(f'<path d="M-250 -700C-250 -740 -220 -760 -180 -760H180C220 -760 250 -740 250 -700L275 -40'
                f'C278 -8 258 10 225 10H-225C-258 10 -278 -8 -275 -40Z" fill="url(#body)" stroke="{INK}" '
                f'stroke-width="7"/>')
    body.append('<path d="M-215 -725C-150 -740 -60 -742 20 -740" fill="none" stroke="#ffd2c6" stroke-width="14" '
                'opacity=".8"/>')
    # The cradle and the handset on it.
    body.append(f'<path d="M-150 -760V-800H150V-760" fill="url(#bodyl)" stroke="{INK}" stroke-width="7"/>')
    body.append(f'<path d="M-270 -820C-270 -880 -230 -900 -190 -880C-150 -860 -120 -850 0 -850'
                f'C120 -850 150 -860 190 -880C230 -900 270 -880 270 -820C270 -790 240 -780 210 -790'
                f'C180 -800 150 -810 0 -810C-150 -810 -180 -800 -210 -790C-240 -780 -270 -790 -270 -820Z" '
                f'fill="url(#hand)" stroke="{INK}" stroke-width="7"/>')
    body.append('<path d="M-240 -842C-228 -868 -205 -874 -190 -866" fill="none" stroke="#ffd2c6" stroke-width="10"/>')
    # The display.
    body.append(f'<rect x="-205" y="-690" width="410" height="130" rx="34" fill="url(#screen)" stroke="{INK}" '
                f'stroke-width="6"/>')
    body.append('<path d="M-180 -670H60" stroke="#f2fff0" stroke-width="10" opacity=".8"/>')
    # The keypad's tray.
    body.append(f'<rect x="-228" y="-535" width="456" height="525" rx="60" fill="url(#pad)" stroke="{INK}" '
                f'stroke-width="6"/>')
    # Four little feet.
    for x in (-200, 200):
        body.append(f'<rect x="{x - 40}" y="-2" width="80" height="18" rx="9" fill="#c9483c" stroke="{INK}" '
                    f'stroke-width="5"/>')
    write("phone", "\n".join(body), ["body", "bodyl", "hand", "screen", "pad"])


def key(n):
    """One round key with its digit; its pivot is its middle."""
    body = [
        f'<circle r="60" fill="url(#key)" stroke="{INK}" stroke-width="6"/>',
        '<path d="M-38 -30C-26 -46 -6 -52 10 -50" fill="none" stroke="#ffffff" stroke-width="9"/>',
        f'<g transform="scale(.9)">{digit(n, DIGIT_COLOURS[n], 15)}</g>',
    ]
    write(f"key-{n}", "\n".join(body), ["key"])


def key_pressed():
    body = [f'<circle r="60" fill="url(#well)" stroke="{INK}" stroke-width="6"/>',
            '<circle r="48" fill="#b47a63" opacity=".35" stroke="none"/>']
    write("key-pressed", "\n".join(body), ["well"])


def key_glow():
    """A warm glow with a bright ring, behind the key to press next."""
    defs = ('<radialGradient id="glow"><stop offset=".55" stop-color="#fff3a0" stop-opacity=".95"/>'
            '<stop offset="1" stop-color="#ffd84a" stop-opacity="0"/></radialGradient>')
    body = ['<circle r="100" fill="url(#glow)" stroke="none"/>',
            '<circle r="72" fill="none" stroke="#ffcf2e" stroke-width="10"/>']
    for i in range(8):
        a = i * math.pi / 4
        x, y = 88 * math.cos(a), 88 * math.sin(a)
        body.append(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="7" fill="#fff8c8" stroke="none"/>')
    write("key-glow", "\n".join(body), extra_defs=defs)


def display_digit(n):
    write(f"digit-{n}", digit(n, "#2f5a2a", 13))


def handset():
    """The handset a friend holds to the ear: a round earpiece at the pivot, a thick curved grip and the mouthpiece
    below and ahead of it."""
    body = (f'<path d="M-20 40C-10 100 20 150 60 190" fill="none" stroke="{INK}" stroke-width="62"/>'
            f'<path d="M-20 40C-10 100 20 150 60 190" fill="none" stroke="url(#hand)" stroke-width="48"/>'
            f'<ellipse cx="-8" cy="0" rx="50" ry="62" fill="url(#hand)" stroke="{INK}" stroke-width="7"/>'
            f'<ellipse cx="74" cy="206" rx="52" ry="44" transform="rotate(-35 74 206)" fill="url(#hand)" '
            f'stroke="{INK}" stroke-width="7"/>'
            '<path d="M-36 -30C-30 -46 -16 -52 -2 -50" fill="none" stroke="#ffd2c6" stroke-width="10"/>'
            '<path d="M-12 70C-6 100 8 124 26 146" fill="none" stroke="#ffd2c6" stroke-width="9"/>')
    write("handset", body, ["hand"])


def fairy_side():
    """The fairy's half of the call: a lilac evening glade with her mushroom house, from the wavy seam to the right
    edge. Drawn in world coordinates like a backdrop band (x 800 is the middle of the screen)."""
    random.seed(11)
    body = []
    seam = "M800 -10C760 100 850 200 800 300C750 400 850 500 800 600C760 700 840 800 800 910"
    body.append(f'<path d="{seam}H2100V-10Z" fill="url(#glade)" stroke="none"/>')
    clip = f'<clipPath id="side"><path d="{seam}H2100V-10Z"/></clipPath>'
    inner = []
    # Far hills, paler.
    inner.append('<path d="M700 560C900 470 1050 520 1200 480C1380 430 1550 500 1700 460C1850 420 2000 470 2100 450'
                 'V700H700Z" fill="url(#glade-far)"/>')
    # Ground.
    inner.append('<path d="M700 640C900 610 1200 630 1500 612C1750 598 1950 620 2100 610V910H700Z" '
                 'fill="url(#glade-ground)"/>')
    # Stars and fireflies.
    for _ in range(26):
        x, y = random.uniform(820, 2080), random.uniform(20, 420)
        r = random.uniform(3, 7)
        inner.append(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r:.1f}" fill="#fff6c8" opacity="{random.uniform(.5, .95):.2f}"/>')
    # The mushroom house, behind the fairy.
    inner.append(f'<path d="M1230 760C1220 640 1236 560 1250 520H1390C1404 560 1420 640 1410 760Z" fill="url(#stem)" '
                 f'opacity=".96"/>')
    inner.append('<rect x="1292" y="640" width="56" height="120" rx="28" fill="#b87a48"/>')
    inner.append('<circle cx="1336" cy="700" r="6" fill="#ffd766"/>')
    inner.append('<circle cx="1270" cy="590" r="20" fill="#ffe9a0"/><circle cx="1370" cy="590" r="20" fill="#ffe9a0"/>')
    inner.append('<path d="M1120 540C1120 420 1220 350 1320 350C1420 350 1520 420 1520 540C1460 560 1180 560 1120 540Z" '
                 'fill="url(#mush)"/>')
    for (x, y, r) in [(1220, 460, 26), (1320, 410, 22), (1420, 470, 28), (1290, 505, 16), (1470, 520, 14)]:
        inner.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#fff1f3" opacity=".95"/>')
    # Flowers and grass tufts on the glade.
    for i in range(14):
        x = 860 + i * 90 + random.uniform(-20, 20)
        y = 800 + random.uniform(-60, 80)
        col = random.choice(["#ffd1e8", "#fff2a8", "#d8c8ff", "#ffffff"])
        inner.append(f'<path d="M{x:.0f} {y:.0f}v-30" stroke="#4f9a58" stroke-width="5"/>')
        for k in range(5):
            a = k * 2 * math.pi / 5
            inner.append(f'<circle cx="{x + 9 * math.cos(a):.1f}" cy="{y - 30 + 9 * math.sin(a):.1f}" r="7" '
                         f'fill="{col}"/>')
        inner.append(f'<circle cx="{x:.0f}" cy="{y - 30:.0f}" r="5" fill="#ffb84a"/>')
    body.append(f'<g clip-path="url(#side)">{"".join(inner)}</g>')
    # The seam, a soft bright edge.
    body.append(f'<path d="{seam}" fill="none" stroke="#fff8e8" stroke-width="16"/>')
    body.append(f'<path d="{seam}" fill="none" stroke="#f7d27a" stroke-width="6"/>')
    write("call-fairy", "\n".join(body), ["glade", "glade-ground", "glade-far", "stem", "mush"], clip,
          box="700 -10 1400 920", pivot=None)


def table():
    """The wooden table top the telephone stands on, as wide as any screen, in world coordinates."""
    body = ('<rect x="-500" y="770" width="2600" height="150" fill="#c98c56"/>'
            '<rect x="-500" y="770" width="2600" height="22" fill="#e3aa70"/>'
            '<rect x="-500" y="792" width="2600" height="8" fill="#a8703f" opacity=".5"/>')
    grain = "".join(f'<path d="M{x} {y}h{w}" stroke="#b07a48" stroke-width="5" opacity=".6"/>'
                    for x, y, w in [(-400, 830, 300), (0, 860, 420), (520, 825, 260), (900, 870, 380),
                                    (1400, 840, 300), (1800, 875, 240), (-300, 890, 200), (1150, 900, 200)])
    write("table", body + grain, box="-500 770 2600 150", pivot=None)


def main():
    os.makedirs(OUT, exist_ok=True)
    phone()
    for n in range(10):
        key(n)
        display_digit(n)
    key_pressed()
    key_glow()
    handset()
    fairy_side()
    table()


if __name__ == "__main__":
    main()
