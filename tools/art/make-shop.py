#!/usr/bin/env python3
"""Writes the shop's pictures under assets/art/shop/.

Goods stand on their pivot, the middle of their foot; they are about 1.4 world units high so that a child can pick
each one on a shelf. The walls and floor are tiles one shelf bay (8.8 units) wide, laid side by side. Each piece is
written with a wide view box marked data-fit; tools/art/fit-view-box.cs then shrinks that box to what is drawn.
Run from the repository root: python3 tools/art/make-shop.py && dotnet run tools/art/fit-view-box.cs assets/art/shop
"""
import os
import random
from svgkit import INK, g, gradient_defs, write_piece, ground_shadow

OUT = "assets/art/shop"

GRADS = {
    "hat": ("0 0 .3 1", "#ffe36b", "#f6b52c"),
    "steel": ("0 0 1 .6", "#f2f6fa", "#a9b7c6"),
    "brick": ("0 0 0 1", "#f08f66", "#d9694a"),
    "pane": ("0 0 1 1", "#e4f8ff", "#8fd2f2"),
    "door": ("0 0 0 1", "#ffd766", "#f4b43a"),
    "wood": ("0 0 0 1", "#dca06a", "#b87a48"),
    "darkwood": ("0 0 0 1", "#b97c4c", "#8d5a36"),
    "sand": ("0 0 0 1", "#fbe3a4", "#e6bf72"),
    "water": ("0 0 0 1", "#a6e6fb", "#3fa6e0"),
    "bottle": ("0 0 1 0", "#dff6ff", "#9fd6f2"),
    "bucket": ("0 0 1 0", "#ff9f7a", "#e8643e"),
    "grey": ("0 0 0 1", "#d6d8dc", "#a0a5ae"),
    "red": ("0 0 0 1", "#ff8a7a", "#e0503e"),
    "blue": ("0 0 0 1", "#7fb8f0", "#3f78c8"),
    "green": ("0 0 0 1", "#8fe07a", "#3faa4f"),
    "purple": ("0 0 0 1", "#c9a4f4", "#8a5fd0"),
    "tin": ("0 0 1 0", "#e9eef4", "#aab5c2"),
    "apple": ("0 0 .4 1", "#ff7a6a", "#d8382e"),
    "carrot": ("0 0 1 .3", "#ffb45a", "#f07a24"),
    "bread": ("0 0 0 1", "#f4c27a", "#c98a42"),
    "milk": ("0 0 1 0", "#ffffff", "#dfe6ee"),
    "cheese": ("0 0 0 1", "#ffe680", "#f2bf36"),
    "fish": ("0 0 0 1", "#9fd4f4", "#4f90c8"),
    "honey": ("0 0 0 1", "#ffcf5a", "#e69a1e"),
    "wall": ("0 0 0 1", "#fff1d8", "#f6dcb6"),
    "panel": ("0 0 0 1", "#c98f5e", "#a86e42"),
    "floor": ("0 0 0 1", "#e3b47e", "#c98f58"),
    "paper": ("0 0 0 1", "#fffdf4", "#f1e8d2"),
    "board": ("0 0 0 1", "#b77a48", "#8f5a34"),
    "sky": ("0 0 0 1", "#9fdcfb", "#d8f2ff"),
    "hill": ("0 0 0 1", "#a6e08a", "#6cbf5c"),
    "curtain": ("0 0 1 0", "#ff9aa8", "#e8657a"),
    "cart": ("0 0 0 1", "#7fd0f0", "#3f98d0"),
    "leaf": ("0 0 0 1", "#8fe07a", "#3f9a4f"),
    "pot": ("0 0 1 0", "#f09a6a", "#c9643e"),
    "glow": ("0 0 0 1", "#fff6b0", "#ffd84a"),
    "ok": ("0 0 0 1", "#8fe07a", "#3faa4f"),
    "no": ("0 0 0 1", "#ffb0a0", "#f07a66"),
    "awning": ("0 0 1 0", "#ff8a7a", "#e0503e"),
}



def defs(*names, extra=""):
    return gradient_defs(GRADS, names, extra)


def piece(name, body, grads=(), pivot="0 0", box=None):
    write_piece(OUT, name, body, defs(*grads), pivot, box)


def shadow(rx, ry=None, cy=0, cx=0, o=".22"):
    return ground_shadow(rx, ry, cy, cx, o, "#5a3a2e", .12)


def good(name, body, grads, rx=62):
    piece(name, shadow(rx, 9, 0) + g(body), grads, "0 0")


# ---------------------------------------------------------------- the builder's goods
def goods():
    good("chimney",
         '<path d="M-44-4V-110H44V-4Z" fill="url(#brick)"/>'
         '<path d="M-44-40H44M-44-76H44M-10-4V-40M22-40V-76M-18-76V-110" fill="none" stroke="#b84e34" stroke-width="4"/>'
         '<path d="M-58-110H58V-134H-58Z" fill="#f4e6cf"/>'
         '<path d="M-32-100V-20" fill="none" stroke="#ffc2a4" stroke-width="7"/>'
         '<path d="M-8-150Q-26-164-10-176Q0-196 22-184Q42-186 38-166Q50-150 30-146Q10-140-8-150Z" fill="#f2f4f8" stroke-width="4"/>',
         ["brick"], 66)
    stones = "".join(
        f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * .8:.0f}" fill="url(#grey)" stroke-width="4"/>'
        for x, y, r in ((-36, -78, 20), (-2, -84, 22), (34, -80, 19), (-20, -96, 17), (18, -100, 18), (0, -112, 14)))
    good("gravel",
         stones +
         '<path d="M-62-4V-74H62V-4Z" fill="url(#wood)"/>'
         '<path d="M-62-40H62" fill="none" stroke="#9a6238" stroke-width="5"/>'
         '<path d="M-50-64V-12M50-64V-12" fill="none" stroke="#f0c896" stroke-width="6"/>'
         '<path d="M-20-94Q-12-100-4-96" fill="none" stroke="#fff" stroke-width="4"/>', ["grey", "wood"], 68)
    good("water",
         '<path d="M-46-4Q-56-4-56-16V-96Q-56-110-40-114L-26-118V-138H26V-118L40-114Q56-110 56-96V-16Q56-4 46-4Z" fill="url(#bottle)"/>'
         '<path d="M-50-80Q0-70 50-80V-16Q50-10 44-10H-44Q-50-10-50-16Z" fill="url(#water)" stroke-width="4"/>'
         '<path d="M-32-146H32V-134H-32Z" fill="#3f78c8"/>'
         '<path d="M-38-96V-30" fill="none" stroke="#fff" stroke-width="8"/>'
         '<path d="M6-56Q14-70 18-76Q22-70 30-56Q34-44 18-42Q2-44 6-56Z" fill="#ffffff" stroke="none" opacity=".8"/>',
         ["bottle", "water"], 58)
    good("window",
         '<rect x="-62" y="-136" width="124" height="128" rx="10" fill="#fff6e6"/>'
         '<rect x="-48" y="-122" width="100" height="100" rx="4" fill="url(#pane)" stroke-width="5"/>'
         '<path d="M2-122V-22M-48-72H52" fill="none" stroke="#fff6e6" stroke-width="12"/>'
         '<path d="M2-122V-22M-48-72H52" fill="none" stroke-width="3"/>'
         '<path d="M-38-110L-20-92M-36-94L-28-86" fill="none" stroke="#fff" stroke-width="6"/>'
         '<path d="M-72-8H72V-22H-72Z" fill="#fff6e6" stroke-width="5"/>', ["pane"], 70)
    good("sand",
         '<path d="M-56-4L-64-96H64L56-4Q0 4-56-4Z" fill="url(#bucket)"/>'
         '<path d="M-64-96Q-40-140 0-138Q40-140 64-96Z" fill="url(#sand)"/>'
         '<g fill="#d9ad5e" stroke="none"><circle cx="-22" cy="-112" r="5"/><circle cx="18" cy="-120" r="4"/><circle cx="36" cy="-104" r="5"/></g>'
         '<path d="M-44-86L-38-16" fill="none" stroke="#ffc4a8" stroke-width="8"/>'
         '<path d="M-64-96Q-78-160 0-166Q78-160 64-96" fill="none" stroke-width="6"/>'
         '<path d="M20-150L44-196" fill="none" stroke-width="12"/><path d="M20-150L44-196" fill="none" stroke="#3f78c8" stroke-width="5"/>'
         '<path d="M2-124Q-2-150 20-156Q40-150 34-126Q20-116 2-124Z" fill="url(#blue)" stroke-width="5"/>',
         ["bucket", "sand", "blue"], 62)
    good("helmet",
         '<path d="M-58-24C-58-90-30-118 0-118S58-90 58-24Z" fill="url(#hat)"/>'
         '<path d="M-10-116Q0-119 10-116L12-24H-12Z" fill="#ffee9e" stroke-width="4"/>'
         '<path d="M-40-62Q-34-88-16-100" fill="none" stroke="#fff6c4" stroke-width="8"/>'
         '<path d="M-74-24Q0-36 74-24Q80-12 70-8Q0-18-70-8Q-80-12-74-24Z" fill="#f6b52c"/>', ["hat"], 72)
    good("door",
         '<path d="M-48-4V-110Q-48-150 0-150Q48-150 48-110V-4Z" fill="url(#door)"/>'
         '<path d="M-28-14V-108Q-28-128 0-130M28-14V-108" fill="none" stroke="#d99a2a" stroke-width="5"/>'
         '<circle cx="30" cy="-62" r="7" fill="#fff6e2" stroke-width="4"/>'
         '<path d="M-36-100Q-34-130-8-138" fill="none" stroke="#fff2b0" stroke-width="7"/>'
         '<path d="M-60-4H60V-14H-60Z" fill="url(#wood)" stroke-width="5"/>', ["door", "wood"], 62)

    def brick(x, y, w=76):
        return (f'<rect x="{x - w / 2}" y="{y - 18}" width="{w}" height="36" rx="7" fill="url(#brick)" stroke-width="5"/>'
                f'<path d="M{x - w / 2 + 10} {y - 8}H{x + 6}" fill="none" stroke="#ffc2a4" stroke-width="5"/>')
    good("bricks", brick(-38, -22) + brick(38, -22) + brick(0, -58) + brick(-38, -94) + brick(38, -94) + brick(0, -130, 70),
         ["brick"], 80)
    good("paint",
         '<path d="M-52-4V-104H52V-4Z" fill="url(#tin)"/>'
         '<path d="M-52-78H52V-30H-52Z" fill="url(#purple)" stroke-width="4"/>'
         '<ellipse cx="0" cy="-104" rx="52" ry="14" fill="#b784ee"/>'
         '<path d="M-30-104Q-30-88-22-80Q-14-88-14-102" fill="#b784ee" stroke-width="4"/>'
         '<path d="M-52-104Q-60-150 0-154Q60-150 52-104" fill="none" stroke-width="5"/>'
         '<circle cx="-6" cy="-54" r="10" fill="#ffd84a" stroke-width="3"/><circle cx="20" cy="-52" r="8" fill="#ff8a7a" stroke-width="3"/>'
         '<path d="M-42-96V-14" fill="none" stroke="#fff" stroke-width="7"/>'
         # the brush leaning on the tin
         '<path d="M40-20L84-132" fill="none" stroke-width="14"/><path d="M40-20L84-132" fill="none" stroke="#c9824a" stroke-width="7"/>'
         '<path d="M30-4L24-20Q34-34 50-28L56-10Q44-2 30-4Z" fill="#b784ee" stroke-width="5"/>', ["tin", "purple"], 70)
    good("trowel",
         '<g transform="rotate(-30)">'
         '<path d="M-40-8Q-40-20 0-60Q40-20 40-8Q0 2-40-8Z" fill="url(#steel)"/>'
         '<path d="M-20-18Q0-40 10-44" fill="none" stroke="#fff" stroke-width="5"/>'
         '<path d="M0-58V-86" fill="none" stroke-width="10"/><path d="M0-58V-86" fill="none" stroke="#a9b7c6" stroke-width="4"/>'
         '<rect x="-11" y="-150" width="22" height="68" rx="11" fill="#ff8a5a"/>'
         '<path d="M-4-140V-96" fill="none" stroke="#ffc4a8" stroke-width="5"/></g>', ["steel"], 60)


# ---------------------------------------------------------------- other things a shop sells
def groceries():
    good("apple",
         '<path d="M0-96Q-30-116-54-90Q-74-60-54-28Q-34 0 0-14Q34 0 54-28Q74-60 54-90Q30-116 0-96Z" fill="url(#apple)"/>'
         '<path d="M0-96Q2-116 12-128" fill="none" stroke-width="7"/>'
         '<path d="M10-118Q30-138 52-124Q32-104 10-118Z" fill="url(#leaf)" stroke-width="4"/>'
         '<path d="M-40-78Q-50-60-44-44" fill="none" stroke="#ffd0c8" stroke-width="9"/>', ["apple", "leaf"], 56)
    good("carrot",
         '<g transform="rotate(20 0 -60)"><path d="M-28-110Q0-124 28-110Q20-40 0-4Q-20-40-28-110Z" fill="url(#carrot)"/>'
         '<path d="M-12-80H6M-8-56H4M-4-34H2" fill="none" stroke="#c9601a" stroke-width="4"/>'
         '<path d="M-16-112Q-30-150-14-160Q-4-136 0-116Q4-150 20-162Q28-140 12-112" fill="url(#leaf)" stroke-width="5"/></g>',
         ["carrot", "leaf"], 44)
    good("bread",
         '<path d="M-70-8Q-80-60-40-78Q0-92 40-78Q80-60 70-8Q0 2-70-8Z" fill="url(#bread)"/>'
         '<path d="M-36-66L-24-44M-4-74L8-50M28-68L40-46" fill="none" stroke="#9a5e28" stroke-width="6"/>'
         '<path d="M-54-46Q-50-66-30-72" fill="none" stroke="#ffe2b0" stroke-width="7"/>', ["bread"], 74)
    good("milk",
         '<path d="M-40-4V-100L-20-124H20L40-100V-4Z" fill="url(#milk)"/>'
         '<path d="M-40-100H40" fill="none" stroke-width="4"/>'
         '<path d="M-20-124V-140H20V-124" fill="#4fa0e0"/>'
         '<path d="M-40-74Q-20-60 0-74Q20-88 40-74V-30H-40Z" fill="url(#blue)" stroke-width="4"/>'
         '<circle cx="0" cy="-52" r="10" fill="#fff" stroke-width="3"/>'
         '<path d="M-30-94V-80" fill="none" stroke="#fff" stroke-width="6"/>', ["milk", "blue"], 50)
    good("cheese",
         '<path d="M-70-6V-58L60-98L70-58V-6Z" fill="url(#cheese)"/>'
         '<path d="M-70-58L70-58" fill="none" stroke-width="5"/>'
         '<g fill="#e0a624" stroke="none"><circle cx="-34" cy="-30" r="11"/><circle cx="12" cy="-22" r="8"/><circle cx="44" cy="-36" r="10"/><circle cx="10" cy="-74" r="7"/></g>',
         ["cheese"], 74)
    good("fish",
         '<path d="M-60-50Q-20-96 36-56L66-82Q70-50 66-18L36-44Q-20-4-60-50Z" fill="url(#fish)"/>'
         '<circle cx="-34" cy="-58" r="7" fill="#fff" stroke-width="3"/><circle cx="-32" cy="-58" r="3" fill="#5a3a2e" stroke="none"/>'
         '<path d="M-8-70Q2-50-8-30M10-66Q18-50 10-34" fill="none" stroke="#2f6aa0" stroke-width="4"/>'
         '<path d="M-60-10H60" fill="none" stroke-width="0"/>', ["fish"], 64)
    good("honey",
         '<path d="M-50-8Q-58-60-44-96H44Q58-60 50-8Q0 2-50-8Z" fill="url(#honey)"/>'
         '<path d="M-52-96H52V-116H-52Z" fill="#ff8a7a" stroke-width="5"/>'
         '<path d="M-52-96Q-40-78-30-96Q-20-76-8-96" fill="#ffcf5a" stroke-width="4"/>'
         '<path d="M-30-70Q-36-44-30-24" fill="none" stroke="#fff2b0" stroke-width="8"/>'
         '<ellipse cx="16" cy="-50" rx="20" ry="14" fill="#ffe680" stroke-width="4"/>'
         '<path d="M8-62V-38M20-62V-38" fill="none" stroke-width="4"/>', ["honey"], 56)


# ---------------------------------------------------------------- the shop itself
def shelf():
    # a bay of three shelves on two posts; the boards' tops are 0.4, 2.4 and 4.4 units above the foot
    boards = "".join(
        f'<path d="M-300 {y}H300V{y + 26}H-300Z" fill="url(#wood)" stroke-width="5"/>'
        f'<path d="M-286 {y + 8}H280" fill="none" stroke="#f0c896" stroke-width="5"/>' for y in (-40, -240, -440))
    back = '<path d="M-286-560H286V-30H-286Z" fill="#d9a878" stroke="none" opacity=".55"/>'
    posts = ('<path d="M-312 0V-580H-288V0Z" fill="url(#darkwood)" stroke-width="5"/>'
             '<path d="M288 0V-580H312V0Z" fill="url(#darkwood)" stroke-width="5"/>'
             '<path d="M-320-580H320V-604H-320Z" fill="url(#darkwood)" stroke-width="5"/>')
    piece("shelf", shadow(320, 14, 0) + back + g(posts + boards), ["wood", "darkwood"], "0 0")
    # the long low stall of the second layout: one board with six goods on it, 1.1 units above the floor
    row = ('<path d="M-640 0V-100H-610V0ZM610 0V-100H640V0Z" fill="url(#darkwood)" stroke-width="5"/>'
           '<path d="M-600-10V-100H600V-10Z" fill="#d9a878" stroke-width="5"/>'
           + "".join(f'<path d="M{x}-90V-20" fill="none" stroke="#c28c5c" stroke-width="6"/>' for x in range(-560, 600, 80)) +
           '<path d="M-660-100H660V-126H-660Z" fill="url(#wood)" stroke-width="5"/>'
           '<path d="M-640-118H640" fill="none" stroke="#f0c896" stroke-width="5"/>')
    piece("stall", shadow(660, 16, 0) + g(row), ["wood", "darkwood"], "0 0")


def cart():
    # drawn in two halves: the back of the basket behind the goods, the front wire and wheels over them
    back = ('<path d="M-140-110H150L132-210H-150Z" fill="#b9e6f8" stroke="none" opacity=".9"/>'
            '<path d="M-150-210H150" fill="none" stroke="#2f78b0" stroke-width="8"/>')
    piece("cart-back", back, [], "0 0")
    wires = "".join(f'<path d="M{x}-206L{x + 6 * (x / 150):.0f}-116" fill="none" stroke="#2f78b0" stroke-width="6"/>'
                    for x in range(-110, 150, 44))
    front = (shadow(170, 14, 0) +
             g('<path d="M-158-214H160L140-104H-136Z" fill="url(#cart)" fill-opacity=".55"/>'
               '<path d="M-150-180H156M-146-142H150" fill="none" stroke="#2f78b0" stroke-width="6"/>' + wires,
               sw=7) +
             g('<path d="M-140-104L-150-46H130" fill="none" stroke-width="14"/>'
               '<path d="M-140-104L-150-46H130" fill="none" stroke="#3f98d0" stroke-width="7"/>'
               # the handle, to the left, where the friend pushes
               '<path d="M-158-214L-200-260H-236" fill="none" stroke-width="14"/>'
               '<path d="M-158-214L-200-260H-236" fill="none" stroke="#3f98d0" stroke-width="7"/>'
               '<rect x="-262" y="-272" width="44" height="24" rx="12" fill="#ff8a7a" stroke-width="5"/>'
               '<circle cx="-110" cy="-24" r="22" fill="#6a6f7a"/><circle cx="-110" cy="-24" r="8" fill="#d6d8dc" stroke-width="3"/>'
               '<circle cx="100" cy="-24" r="22" fill="#6a6f7a"/><circle cx="100" cy="-24" r="8" fill="#d6d8dc" stroke-width="3"/>'))
    piece("cart-front", front, ["cart"], "0 0")


def board():
    # the board at the top of the screen, a wooden sign on two ropes; 5.2 by 1.6 units, pivot in its middle
    b = ('<path d="M-200-80L-160-140M200-80L160-140" fill="none" stroke="#8d5a36" stroke-width="8"/>'
         + g('<rect x="-260" y="-80" width="520" height="160" rx="30" fill="url(#board)"/>'
             '<rect x="-244" y="-64" width="488" height="128" rx="22" fill="none" stroke="#d49a64" stroke-width="6"/>'
             '<path d="M-230-54H120" fill="none" stroke="#d8a070" stroke-width="6"/>'))
    piece("board", b, ["board"], "0 0")
    piece("slot", g('<circle r="58" fill="#fff8ea" stroke="#8d5a36"/>'
                    '<circle r="48" fill="none" stroke="#e8d6b8" stroke-width="4" stroke-dasharray="10 10"/>'), [], "0 0")
    piece("tick", g('<circle cx="36" cy="36" r="32" fill="url(#ok)" stroke-width="5"/>'
                    '<path d="M20 36L32 48L54 24" fill="none" stroke="#ffffff" stroke-width="10"/>'), ["ok"], "0 0")
    # the shopping list, a sheet of paper pinned at its top; 3.2 by 4 units
    rows = "".join(f'<circle cx="-80" cy="{y}" r="50" fill="#fff8ea" stroke="#d8c6a4" stroke-width="4"/>'
                   f'<path d="M-10 {y}H110" fill="none" stroke="#c8d8ec" stroke-width="8"/>'
                   f'<circle cx="130" cy="{y}" r="4" fill="#c8d8ec" stroke="none"/>' for y in (-110, 10, 130))
    lst = g('<path d="M-150-190H150V190Q100 180 50 196Q0 180-50 196Q-100 180-150 190Z" fill="url(#paper)"/>'
            '<path d="M-150-190H150V-160H-150Z" fill="#ff8a7a" stroke-width="5"/>'
            '<circle cx="0" cy="-186" r="16" fill="#3f98d0" stroke-width="5"/>', sw=6) + rows
    piece("list", lst, ["paper"], "0 0")
    # the long list of the second layout: ten places in a row, 10.4 by 1.4 units
    places = "".join(f'<circle cx="{-468 + 104 * i}" cy="0" r="46" fill="#fff8ea" stroke="#d8c6a4" stroke-width="4"/>'
                     for i in range(10))
    strip = g('<path d="M-530-70H530Q520 0 530 70H-530Q-520 0-530-70Z" fill="url(#paper)"/>'
              '<circle cx="-520" cy="-62" r="14" fill="#3f98d0" stroke-width="4"/><circle cx="520" cy="-62" r="14" fill="#3f98d0" stroke-width="4"/>'
              ) + places
    piece("list-long", strip, ["paper"], "0 0")
    piece("mark-tick", g('<circle r="80" fill="url(#ok)" stroke="#ffffff" stroke-width="10"/>'
                         '<path d="M-36 2L-10 28L40-26" fill="none" stroke="#ffffff" stroke-width="22"/>'), ["ok"], "0 0")
    piece("mark-cross", g('<circle r="80" fill="url(#no)" stroke="#ffffff" stroke-width="10"/>'
                          '<path d="M-28-28L28 28M28-28L-28 28" fill="none" stroke="#ffffff" stroke-width="22"/>'), ["no"], "0 0")
    # the glow behind a wanted good; its middle is 0.7 units above the good's foot
    rays = "".join(f'<path d="M0-70L{14 * ((i % 2) * 2 - 1)}-{150 if i % 2 else 140}L0-70" fill="none"/>' for i in range(2))
    star = ('<path d="M0-170L10-144L36-140L16-124L22-98L0-112L-22-98L-16-124L-36-140L-10-144Z" fill="#fff6b0" '
            'stroke="#ffc82a" stroke-width="4"/>')
    piece("shine", '<ellipse cx="0" cy="-70" rx="96" ry="92" fill="url(#glow)" opacity=".55"/>'
          '<ellipse cx="0" cy="-70" rx="72" ry="68" fill="#fffbe0" opacity=".6"/>' + rays + star
          + f'<g transform="translate(-86 40) scale(.5)">{star}</g><g transform="translate(92 30) scale(.55)">{star}</g>',
          ["glow"], "0 0")


# ---------------------------------------------------------------- walls, floor and the things on them
def wall():
    # one bay, 880 wide: wallpaper from 7.5 units above the camera's line down to the floor at -3.2
    stripes = "".join(f'<path d="M{x} -750V160" stroke="#f4d6ae" stroke-width="26" opacity=".55"/>' for x in range(40, 880, 110))
    dots = "".join(f'<circle cx="{x + 55}" cy="{y}" r="7" fill="#f7c98e" opacity=".7"/>'
                   for x in range(40, 880, 110) for y in range(-700, 140, 120))
    panel = ('<path d="M0 160H890V320H0Z" fill="url(#panel)"/>'
             '<path d="M0 160H890V176H0Z" fill="#8d5a36"/>'
             + "".join(f'<rect x="{x}" y="196" width="180" height="104" rx="10" fill="none" stroke="#dca06a" stroke-width="6"/>'
                       for x in range(20, 880, 220)))
    # drawn a little wider than the bay, so that bays laid side by side overlap and show no seam
    body = '<rect x="0" y="-750" width="890" height="910" fill="url(#wall)"/>' + stripes + dots + panel
    piece("wall", body, ["wall", "panel"], "0 0", box="0 -750 890 1070")
    # the floor: boards running across, paler at the back
    boards = "".join(f'<path d="M0 {y}H890" stroke="#b77a48" stroke-width="5" opacity="{0.35 + 0.08 * i:.2f}"/>'
                     for i, y in enumerate((350, 392, 446, 512, 590, 680)))
    joints = "".join(f'<path d="M{x} {y0}V{y1}" stroke="#b77a48" stroke-width="4" opacity=".4"/>'
                     for (x, y0, y1) in ((120, 320, 350), (520, 350, 392), (300, 392, 446), (760, 446, 512),
                                         (60, 512, 590), (460, 590, 680), (820, 590, 680), (240, 680, 780)))
    piece("floor", '<rect x="0" y="320" width="890" height="460" fill="url(#floor)"/>' + boards + joints,
          ["floor"], "0 0", box="0 320 890 460")


def props():
    # a window looking out on the meadow, with curtains; pivot in its middle
    win = ('<rect x="-150" y="-120" width="300" height="240" rx="16" fill="url(#sky)"/>'
           '<path d="M-150 40Q-60 0 20 30Q90 0 150 30V120H-150Z" fill="url(#hill)"/>'
           '<ellipse cx="-70" cy="-60" rx="40" ry="16" fill="#ffffff" opacity=".9"/><ellipse cx="-44" cy="-70" rx="26" ry="14" fill="#fff"/>'
           '<circle cx="90" cy="-70" r="24" fill="#fff3a0"/>'
           '<g stroke="#b77a48" stroke-width="14" fill="none"><rect x="-150" y="-120" width="300" height="240" rx="16"/>'
           '<path d="M0-120V120M-150 0H150"/></g>'
           '<path d="M-176-136Q-120-60-160 130L-196 130Q-200-20-196-136Z" fill="url(#curtain)"/>'
           '<path d="M176-136Q120-60 160 130L196 130Q200-20 196-136Z" fill="url(#curtain)"/>'
           '<path d="M-210-150H210" stroke="#8d5a36" stroke-width="12"/>'
           '<path d="M-170 130H170V150H-170Z" fill="url(#wood)"/>')
    piece("wall-window", win, ["sky", "hill", "curtain", "wood"], "0 0")
    # the shop's door, open a crack, with a bell; pivot at its sill
    door = ('<path d="M-120 0V-330Q-120-400 0-400Q120-400 120-330V0Z" fill="#8d5a36"/>'
            '<path d="M-100 0V-320Q-100-380 0-380Q100-380 100-320V0Z" fill="url(#door)"/>'
            '<path d="M-70-200V-320Q-70-350 0-352Q70-350 70-320V-200Z" fill="url(#pane)"/>'
            '<path d="M0-352V-200" stroke="#d99a2a" stroke-width="8"/>'
            '<rect x="-70" y="-170" width="140" height="140" rx="14" fill="none" stroke="#d99a2a" stroke-width="8"/>'
            '<circle cx="70" cy="-180" r="11" fill="#fff6e2"/>'
            '<path d="M0-400V-430" stroke="#8d5a36" stroke-width="6"/>'
            '<path d="M-20-420Q-20-460 0-462Q20-460 20-420Z" fill="url(#hat)"/>')
    piece("front-door", g(door, sw=0), ["door", "pane", "hat"], "0 0")
    # a hanging lamp: the cord runs up out of the picture
    lamp = ('<path d="M0-600V-120" stroke="#8d5a36" stroke-width="6"/>'
            '<ellipse cx="0" cy="-20" rx="60" ry="30" fill="#fff6b0" opacity=".5"/>'
            + g('<path d="M-70-40Q-70-120 0-124Q70-120 70-40Z" fill="url(#awning)"/>'
                '<path d="M-40-50Q-20-10 0-10Q20-10 40-50Z" fill="#fff6b0" stroke-width="4"/>'
                '<path d="M-50-56Q-46-96-14-110" fill="none" stroke="#ffc4b8" stroke-width="8"/>'))
    piece("lamp", lamp, ["awning"], "0 0")
    # bunting across one bay, hanging from 0 to about 1 unit down
    colours = ["#ff8a7a", "#ffd84a", "#7fd0f0", "#8fe07a", "#c9a4f4"]
    flags = "".join(f'<path d="M{x} {8 + 10 * abs(((x - 20) % 880) / 440 - 1):.0f}l32 0l-16 54Z" fill="{colours[i % 5]}" '
                    f'stroke="#5a3a2e" stroke-width="3"/>' for i, x in enumerate(range(20, 880, 60)))
    piece("bunting", '<path d="M0 0Q440 40 880 0" fill="none" stroke="#8d5a36" stroke-width="5"/>' + flags, [], "0 0",
          box="-10 -10 900 90")
    # the counter with the till, for the shopkeeper to stand behind; pivot at its foot
    counter = g('<path d="M-220 0V-200H220V0Z" fill="url(#wood)"/>'
                '<path d="M-240-200H240V-226H-240Z" fill="url(#darkwood)"/>'
                + "".join(f'<rect x="{x}" y="-176" width="110" height="150" rx="12" fill="none" stroke="#f0c896" stroke-width="6"/>'
                          for x in (-190, -55, 80)) +
                # the till
                '<path d="M60-226V-300H180V-226Z" fill="url(#green)"/>'
                '<path d="M74-300L90-340H150L166-300Z" fill="#e9f8e6"/>'
                '<g fill="#fff6e6" stroke-width="3"><rect x="76" y="-288" width="20" height="14" rx="4"/>'
                '<rect x="110" y="-288" width="20" height="14" rx="4"/><rect x="144" y="-288" width="20" height="14" rx="4"/>'
                '<rect x="76" y="-264" width="20" height="14" rx="4"/><rect x="110" y="-264" width="20" height="14" rx="4"/>'
                '<rect x="144" y="-264" width="20" height="14" rx="4"/></g>'
                # a jar of sweets
                '<path d="M-170-226V-300Q-170-316-150-316H-110Q-90-316-90-300V-226Z" fill="url(#pane)" fill-opacity=".8"/>'
                '<g stroke-width="3"><circle cx="-148" cy="-250" r="12" fill="#ff8a7a"/><circle cx="-116" cy="-256" r="12" fill="#ffd84a"/>'
                '<circle cx="-132" cy="-280" r="12" fill="#8fe07a"/></g>')
    piece("counter", shadow(240, 16, 0) + counter, ["wood", "darkwood", "green", "pane"], "0 0")
    # a potted plant on the floor
    plant = g('<path d="M-30-150Q-90-200-70-260Q-20-230-10-150ZM30-150Q90-210 70-270Q20-230 10-150ZM0-150Q-20-240 0-300Q20-240 0-150Z" '
              'fill="url(#leaf)" stroke-width="5"/>'
              '<path d="M-60-4L-70-150H70L60-4Z" fill="url(#pot)"/>'
              '<path d="M-76-150H76V-120H-76Z" fill="#e07a4e"/>')
    piece("plant", shadow(70, 10, 0) + plant, ["leaf", "pot"], "0 0")
    # a stack of crates by the back door in the end view
    crates = g('<path d="M-160 0V-120H0V0Z" fill="url(#wood)"/><path d="M0 0V-120H160V0Z" fill="url(#wood)"/>'
               '<path d="M-90-120V-240H70V-120Z" fill="url(#wood)"/>'
               '<path d="M-150-60H-10M10-60H150M-80-180H60" fill="none" stroke="#9a6238" stroke-width="5"/>'
               '<g stroke-width="4"><circle cx="-50" cy="-250" r="22" fill="url(#apple)"/><circle cx="-10" cy="-256" r="22" fill="url(#apple)"/>'
               '<circle cx="30" cy="-250" r="22" fill="url(#apple)"/></g>')
    piece("crates", shadow(170, 14, 0) + crates, ["wood", "apple"], "0 0")


def main():
    os.makedirs(OUT, exist_ok=True)
    random.seed(5)
    goods()
    groceries()
    shelf()
    cart()
    board()
    wall()
    props()


if __name__ == "__main__":
    main()
