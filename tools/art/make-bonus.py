#!/usr/bin/env python3
"""Writes the pictures of the three bonus search scenes under assets/art/bonus/.

Every thing to find is drawn about its middle, outlined like every other thing a child touches, with a gradient, a
highlight and a small shadow. Props stand on their pivot at the ground. Each picture is written with a wide view box
marked data-fit; tools/art/fit-view-box.cs then shrinks that box to what is drawn.
Run from the repository root: python3 tools/art/make-bonus.py && dotnet run tools/art/fit-view-box.cs assets/art/bonus
"""
import math
import os
import random
from svgkit import INK, LEAF_DEFS, flower_patch, g, gradient_defs, tuft, write_piece, ground_shadow

OUT = "assets/art/bonus"

GRADS = {
    "fur": ("0 0 .3 1", "#b9c0cc", "#8a93a3"),
    "furl": ("0 0 0 1", "#eef0f4", "#cfd4dc"),
    "gir": ("0 0 .3 1", "#ffe07a", "#f3b63a"),
    "wood": ("0 0 0 1", "#dca06a", "#b07040"),
    "cut": ("0 0 1 1", "#f6dcae", "#e0b47a"),
    "gold": ("0 0 0 1", "#fff08a", "#f6b52c"),
    "egg": ("0 0 .4 1", "#f4fbe8", "#c9e4a6"),
    "nest": ("0 0 0 1", "#caa06a", "#96683e"),
    "red": ("0 0 0 1", "#ff8a7a", "#e0503e"),
    "blue": ("0 0 0 1", "#8fc8f6", "#3f80cc"),
    "bone": ("0 0 0 1", "#fffaf0", "#e9dcc4"),
    "pink": ("0 0 .4 1", "#ffb0d0", "#e86aa0"),
    "steel": ("0 0 1 .6", "#f2f6fa", "#a9b7c6"),
    "white": ("0 0 0 1", "#ffffff", "#e4e0dc"),
    "pane": ("0 0 1 1", "#e4f8ff", "#8fd2f2"),
    "duck": ("0 0 .3 1", "#fff27a", "#ffc42c"),
    "frog": ("0 0 0 1", "#9be87a", "#4fae4a"),
    "shell": ("0 0 .5 1", "#ffbf80", "#e07a3a"),
    "snail": ("0 0 0 1", "#ffe9b8", "#e8c27e"),
    "green": ("0 0 0 1", "#8fe07a", "#3faa4f"),
    "can": ("0 0 1 0", "#7fd6c8", "#2f9a8c"),
    "paper": ("0 0 0 1", "#ffffff", "#d8e6f4"),
    "flame": ("0 1 0 0", "#ff7a2c", "#ffe45c"),
    "wand": ("0 0 1 0", "#b78cf0", "#7a4fc8"),
    "palm": ("0 0 0 1", "#7fd06a", "#3f9a4a"),
    "trunk": ("0 0 1 0", "#c9905a", "#966034"),
    "dusk": ("0 0 0 1", "#9a7fd0", "#c98ab8"),
    "volcano": ("0 0 0 1", "#8a6a9a", "#b58aa8"),
    "hill": ("0 0 0 1", "#7fae86", "#5f9272"),
    "lava": ("0 0 0 1", "#ffb04c", "#ff6a3c"),
    "ground": ("0 0 0 1", "#a6d078", "#6fae58"),
    "btn": ("0 0 0 1", "#ffdd66", "#ffac33"),
    "badge": ("0 0 0 1", "#fffaf0", "#f3e2c2"),
    "slot": ("0 0 0 1", "#e9dcc4", "#cdbb9c"),
}



def defs(*names):
    return gradient_defs(GRADS, names)


def piece(name, body, grads=(), pivot="mid", box=None, extra_defs=""):
    write_piece(OUT, name, body, gradient_defs(GRADS, grads, extra_defs), pivot, box)


def shadow(rx, cy, cx=0, ry=None, o=".22"):
    return ground_shadow(rx, ry, cy, cx, o, "#2f4a20", .14)


def eyes(x1, x2, y, r=9):
    return "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{INK}" stroke="none"/>'
                   f'<circle cx="{x + r * .35:.1f}" cy="{y - r * .4:.1f}" r="{r * .35:.1f}" fill="#fff" stroke="none"/>'
                   for x in (x1, x2))


def star_path(r, inner=.42, cx=0, cy=0):
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * inner
        pts.append(f"{cx + rr * math.cos(a):.1f} {cy + rr * math.sin(a):.1f}")
    return "M" + "L".join(pts) + "Z"


# ------------------------------------------------------------------ things to find
def raccoon():
    b = shadow(70, 70) + g(
        # striped tail behind
        '<path d="M40 40Q100 30 96-30Q92-60 74-50Q70 0 30 20Z" fill="url(#fur)"/>'
        '<path d="M88-34Q80-38 74-30M94 0Q84-6 74 4M78 28Q70 20 62 28" fill="none" stroke-width="9"/>'
        '<path d="M-48 60Q-58 0-30-20H30Q58 0 48 60Q0 74-48 60Z" fill="url(#fur)"/>'
        '<path d="M-24 56Q-30 14 0 8Q30 14 24 56Z" fill="url(#furl)" stroke-width="4"/>'
        # head
        '<path d="M-58-70L-50-112L-20-88Z M58-70L50-112L20-88Z" fill="url(#fur)"/>'
        '<path d="M-64-50Q-66-98 0-100Q66-98 64-50Q60-14 0-12Q-60-14-64-50Z" fill="url(#fur)"/>'
        '<path d="M-56-56Q-40-76-20-62Q-8-50 0-54Q8-50 20-62Q40-76 56-56Q48-38 24-40Q10-34 0-36Q-10-34-24-40Q-48-38-56-56Z" fill="#4a4450" stroke-width="4"/>'
        '<path d="M-22-32Q0-18 22-32Q16-14 0-14Q-16-14-22-32Z" fill="url(#furl)" stroke-width="4"/>'
        '<ellipse cx="0" cy="-34" rx="9" ry="6" fill="#3a2a2a" stroke="none"/>'
        + eyes(-26, 26, -56, 8) +
        '<path d="M-40-88Q-20-98 0-96" fill="none" stroke="#e8ecf2" stroke-width="6"/>')
    piece("raccoon", b, ["fur", "furl"])


def giraffe():
    b = shadow(64, 96) + g(
        '<path d="M-40 92V50M-16 92V54M20 92V54M42 92V50" fill="none" stroke-width="16"/>'
        '<path d="M-40 92V50M-16 92V54M20 92V54M42 92V50" fill="none" stroke="#f3b63a" stroke-width="8"/>'
        '<path d="M-56 60Q-64 20-30 14H44Q66 24 56 60Q0 72-56 60Z" fill="url(#gir)"/>'
        '<path d="M18 20L30-80H60L52 24Z" fill="url(#gir)"/>'
        '<path d="M24-90Q22-128 52-130Q90-130 96-104Q100-84 78-80Q50-74 24-90Z" fill="url(#gir)"/>'
        '<path d="M36-124V-148M60-126V-150" fill="none" stroke-width="7"/>'
        '<circle cx="36" cy="-150" r="8" fill="#c98a4a" stroke-width="4"/><circle cx="60" cy="-152" r="8" fill="#c98a4a" stroke-width="4"/>'
        '<path d="M72-98Q96-98 96-88Q92-80 78-82Z" fill="#ffd0a0" stroke-width="4"/>'
        + eyes(48, 70, -108, 7) +
        '<g fill="#c98a4a" stroke="none"><circle cx="-30" cy="34" r="9"/><circle cx="0" cy="44" r="8"/><circle cx="30" cy="30" r="9"/>'
        '<circle cx="38" cy="-20" r="7"/><circle cx="44" cy="-56" r="6"/><circle cx="-40" cy="52" r="6"/></g>'
        '<path d="M-56 40Q-76 30-74 10" fill="none" stroke-width="6"/>')
    piece("giraffe", b, ["gir"])


def firewood():
    logs = ""
    for (x, y) in [(-46, 30), (46, 30), (0, 30), (-24, -14), (24, -14), (0, -56)]:
        logs += (f'<circle cx="{x}" cy="{y}" r="30" fill="url(#cut)"/>'
                 f'<circle cx="{x}" cy="{y}" r="16" fill="none" stroke="#c9905a" stroke-width="4"/>'
                 f'<circle cx="{x}" cy="{y}" r="5" fill="#c9905a" stroke="none"/>')
    b = shadow(86, 66) + g(
        '<path d="M-80 40H80V64H-80Z" fill="url(#wood)"/>' + logs +
        '<path d="M-82 8Q0-6 82 8" fill="none" stroke="#e0503e" stroke-width="10"/>'
        '<path d="M-82 8Q0-6 82 8" fill="none" stroke="#ff8a7a" stroke-width="4"/>')
    piece("firewood", b, ["wood", "cut"])


def magic_star():
    b = shadow(50, 74) + g(
        f'<path d="{star_path(70)}" fill="url(#gold)"/>'
        f'<path d="M-30-26Q-14-40 0-46" fill="none" stroke="#fffbd0" stroke-width="7"/>'
        + eyes(-18, 18, -4, 8) +
        '<path d="M-14 16Q0 26 14 16" fill="none" stroke-width="5"/>'
        '<circle cx="-30" cy="12" r="7" fill="#ffb0a0" stroke="none"/><circle cx="30" cy="12" r="7" fill="#ffb0a0" stroke="none"/>')
    b += g(f'<path d="{star_path(16, .45, 74, -62)}" fill="#fff08a"/><path d="{star_path(12, .45, -78, -50)}" fill="#fff08a"/>', 4)
    piece("magic-star", b, ["gold"])


def dino_egg():
    b = shadow(70, 58) + g(
        '<path d="M-74 20Q-70 62 0 64Q70 62 74 20Q40 40 0 40Q-40 40-74 20Z" fill="url(#nest)"/>'
        '<path d="M0-96Q52-96 54-10Q54 36 0 38Q-54 36-54-10Q-52-96 0-96Z" fill="url(#egg)"/>'
        '<g fill="#7fc06a" stroke="none"><circle cx="-20" cy="-40" r="10"/><circle cx="22" cy="-20" r="12"/><circle cx="-14" cy="8" r="8"/><circle cx="10" cy="-66" r="7"/></g>'
        '<path d="M-30-60Q-26-80-10-86" fill="none" stroke="#fff" stroke-width="8"/>'
        '<path d="M-74 20Q-60 30-50 24M74 20Q60 30 50 24M-60 44L-40 36M60 44L40 36" fill="none" stroke-width="5"/>')
    piece("dino-egg", b, ["egg", "nest"])


def bucket():
    b = shadow(70, 66) + g(
        '<path d="M-62-40L-50 60Q0 72 50 60L62-40Z" fill="url(#red)"/>'
        '<ellipse cx="0" cy="-40" rx="62" ry="16" fill="#b8402e"/>'
        '<path d="M-62-40Q-60-110 0-112Q60-110 62-40" fill="none" stroke-width="7"/>'
        '<path d="M-42-20L-34 46" fill="none" stroke="#ffc0b0" stroke-width="9"/>'
        f'<path d="{star_path(18, .45, 10, 12)}" fill="#fff08a" stroke-width="4"/>')
    piece("bucket", b, ["red"])


def bone():
    b = shadow(80, 40) + g(
        '<path d="M-52-8H52Q60-40 80-34Q100-26 88-8Q104 4 92 20Q76 34 56 10H-56Q-76 34-92 20Q-104 4-88-8Q-100-26-80-34Q-60-40-52-8Z" fill="url(#bone)"/>'
        '<path d="M-44-2H40" fill="none" stroke="#fff" stroke-width="7"/>')
    piece("bone", b, ["bone"])


def yarn():
    b = shadow(64, 66) + g(
        '<circle r="62" fill="url(#pink)"/>'
        '<path d="M-56-24Q0-6 52-34M-60 10Q0 30 58 2M-40 44Q10 52 40 44M-20-58Q-40 0-8 60M20-58Q40 0 14 60" fill="none" stroke="#c04a80" stroke-width="5"/>'
        '<path d="M-36-40Q-20-52 0-54" fill="none" stroke="#ffe0ee" stroke-width="8"/>'
        '<path d="M52 34Q80 60 100 50Q112 40 100 30" fill="none" stroke-width="7"/>'
        '<path d="M52 34Q80 60 100 50Q112 40 100 30" fill="none" stroke="#e86aa0" stroke-width="3"/>')
    piece("yarn", b, ["pink"])


def window_frame():
    b = shadow(70, 84) + g(
        '<rect x="-66" y="-76" width="132" height="152" rx="12" fill="url(#white)"/>'
        '<rect x="-48" y="-58" width="96" height="116" rx="6" fill="url(#pane)"/>'
        '<path d="M0-58V58M-48 0H48" fill="none" stroke-width="10"/><path d="M0-58V58M-48 0H48" fill="none" stroke="#fff" stroke-width="4"/>'
        '<path d="M-36-46L-16-26M-36-26L-26-16" fill="none" stroke="#fff" stroke-width="6"/>'
        '<rect x="-76" y="70" width="152" height="16" rx="6" fill="#f3e2c2"/>')
    piece("window-frame", b, ["white", "pane"])


def hammer():
    b = shadow(70, 80) + g(
        '<g transform="rotate(-30)"><rect x="-12" y="-30" width="24" height="130" rx="10" fill="url(#wood)"/>'
        '<path d="M-4-20V84" fill="none" stroke="#e7b27c" stroke-width="5"/>'
        '<path d="M-62-70H40Q60-70 64-56Q66-46 50-44H-62Q-74-56-62-70Z" fill="url(#steel)"/>'
        '<path d="M-62-70Q-84-64-86-40L-70-44Z" fill="url(#steel)"/>'
        '<path d="M-48-62H36" fill="none" stroke="#fff" stroke-width="5"/></g>')
    piece("hammer", b, ["wood", "steel"])


def saw():
    teeth = "".join(f"L{-70 + i * 14 + 7} 40L{-70 + (i + 1) * 14} 32" for i in range(10))
    b = shadow(90, 62) + g(
        f'<path d="M-70-14L70-34V32{"".join(reversed([]))}H70{teeth[0:0]}Z" fill="none" stroke="none"/>'
        f'<path d="M70-30L-70 0V32{teeth.replace("L70 32", "L70 32")}L70 32Z" fill="url(#steel)"/>'
        '<path d="M-50 8L50-12" fill="none" stroke="#fff" stroke-width="5"/>'
        '<path d="M66-52H126Q140-52 140-36V40Q140 56 124 56H86Q70 56 70 40Z" fill="url(#red)"/>'
        '<rect x="92" y="-28" width="26" height="60" rx="12" fill="#fff3e6" stroke-width="5"/>')
    piece("saw", b, ["steel", "red"])


def duck():
    b = shadow(74, 60) + g(
        '<path d="M-76 10Q-80 56-10 58H40Q86 52 80 10Q60 24 36 12Q-30 30-76 10Z" fill="url(#duck)"/>'
        '<path d="M-76 10Q-84-16-60-24Q-40 6 36 12Q60 24 80 10" fill="url(#duck)"/>'
        '<circle cx="30" cy="-34" r="40" fill="url(#duck)"/>'
        '<path d="M62-30Q96-36 100-22Q96-8 64-12Z" fill="#ff8a3c"/>'
        '<path d="M-40 20Q-10 34 14 22" fill="none" stroke-width="5"/>'
        '<path d="M10-60Q20-70 36-70" fill="none" stroke="#fffbd0" stroke-width="7"/>'
        '<circle cx="36" cy="-42" r="8" fill="#5a3a2e" stroke="none"/><circle cx="39" cy="-45" r="3" fill="#fff" stroke="none"/>')
    piece("duck", b, ["duck"])


def frog():
    b = shadow(80, 62) + g(
        '<path d="M-80 56Q-90 20-56 20L-40 56Z M80 56Q90 20 56 20L40 56Z" fill="url(#frog)"/>'
        '<path d="M-66 40Q-70-30 0-34Q70-30 66 40Q40 60 0 60Q-40 60-66 40Z" fill="url(#frog)"/>'
        '<circle cx="-34" cy="-38" r="24" fill="url(#frog)"/><circle cx="34" cy="-38" r="24" fill="url(#frog)"/>'
        '<circle cx="-34" cy="-38" r="13" fill="#fff" stroke-width="4"/><circle cx="34" cy="-38" r="13" fill="#fff" stroke-width="4"/>'
        '<circle cx="-32" cy="-36" r="7" fill="#5a3a2e" stroke="none"/><circle cx="36" cy="-36" r="7" fill="#5a3a2e" stroke="none"/>'
        '<path d="M-34 0Q0 24 34 0" fill="none" stroke-width="6"/>'
        '<path d="M-30 44Q0 52 30 44Q20 30 0 30Q-20 30-30 44Z" fill="#d8f6b0" stroke-width="4"/>'
        '<circle cx="-50" cy="6" r="7" fill="#ffb0a0" stroke="none"/><circle cx="50" cy="6" r="7" fill="#ffb0a0" stroke="none"/>')
    piece("frog", b, ["frog"])


def snail():
    b = shadow(84, 56) + g(
        '<path d="M-90 50Q-96 30-70 28H60Q80 10 78-26Q82-52 96-54Q112-50 106-24Q104 20 84 40Q70 54 40 54H-70Q-84 54-90 50Z" fill="url(#snail)"/>'
        '<path d="M90-50L84-80M102-48L108-78" fill="none" stroke-width="5"/>'
        '<circle cx="84" cy="-82" r="6" fill="#5a3a2e" stroke="none"/><circle cx="108" cy="-80" r="6" fill="#5a3a2e" stroke="none"/>'
        '<circle cx="-10" cy="-8" r="56" fill="url(#shell)"/>'
        '<path d="M-10-8m0 0q20 0 18 18q-4 24-28 20q-34-6-28-40q8-38 52-32q44 10 36 60" fill="none" stroke-width="6"/>'
        '<path d="M-50-30Q-40-52-20-60" fill="none" stroke="#ffe0c0" stroke-width="7"/>'
        '<path d="M96-30Q100-24 104-28" fill="none" stroke-width="4"/>')
    piece("snail", b, ["snail", "shell"])


def ball():
    b = shadow(62, 68) + g(
        '<circle r="62" fill="#fff"/>'
        '<path d="M0-62Q-40 0 0 62Q-62 50-62 0Q-62-50 0-62Z" fill="#ff6a5c" stroke-width="5"/>'
        '<path d="M0-62Q40 0 0 62Q62 50 62 0Q62-50 0-62Z" fill="#4fa8f0" stroke-width="5"/>'
        '<path d="M0-62Q16 0 0 62Q-16 0 0-62Z" fill="#ffd84c" stroke-width="5"/>'
        '<circle r="62" fill="none"/>'
        '<path d="M-40-36Q-28-50-10-54" fill="none" stroke="#fff" stroke-width="8"/>')
    piece("ball", b)


def boat():
    b = shadow(84, 52) + g(
        '<path d="M-90-6H90L60 40H-60Z" fill="url(#paper)"/>'
        '<path d="M-40-6L0-90L40-6Z" fill="url(#paper)"/>'
        '<path d="M0-90V-6" fill="none" stroke-width="4"/>'
        '<path d="M-60 20H60" fill="none" stroke="#9ab8d8" stroke-width="4"/>'
        '<path d="M-110 48Q-80 36-50 48Q-20 60 10 48Q40 36 70 48Q90 56 110 48" fill="none" stroke="#3f9ad8" stroke-width="6"/>')
    piece("paper-boat", b, ["paper"])


def watering_can():
    b = shadow(80, 66) + g(
        '<path d="M46 10L112-50L124-38L60 30Z" fill="url(#can)"/>'
        '<path d="M104-62L132-34" fill="none" stroke-width="12"/>'
        '<path d="M-60 60V-30Q-60-44-46-44H46Q60-44 60-30V60Q0 70-60 60Z" fill="url(#can)"/>'
        '<path d="M-46-44Q-40-96 0-96Q40-96 46-44" fill="none" stroke-width="10"/>'
        '<path d="M-46-44Q-40-96 0-96Q40-96 46-44" fill="none" stroke="#7fd6c8" stroke-width="4"/>'
        '<path d="M-44-24V44" fill="none" stroke="#c8f4ec" stroke-width="9"/>'
        '<circle cx="4" cy="10" r="18" fill="#fff08a" stroke-width="4"/>')
    piece("watering-can", b, ["can"])


# ------------------------------------------------------------------ what a find brings
def campfire():
    b = shadow(110, 20) + g(
        '<path d="M-96 10L80-20M-80-22L96 8" fill="none" stroke-width="26"/>'
        '<path d="M-96 10L80-20M-80-22L96 8" fill="none" stroke="#b07040" stroke-width="16"/>'
        '<path d="M-54-10Q-70-80-20-120Q-24-80 0-70Q6-130 40-160Q30-100 60-70Q70-40 50-10Z" fill="url(#flame)"/>'
        '<path d="M-24-14Q-30-54 0-70Q0-40 20-36Q30-24 22-14Z" fill="#fff3a0" stroke-width="4"/>')
    b += ''.join(f'<circle cx="{x}" cy="{y}" r="5" fill="#ffd45c"/>' for x, y in [(-40, -150), (20, -190), (70, -120)])
    piece("campfire", b, ["flame"], pivot="0 10")


def wand():
    b = shadow(80, 24) + g(
        '<path d="M-80 16L56-40" fill="none" stroke-width="16"/><path d="M-80 16L56-40" fill="none" stroke="url(#wand)" stroke-width="8"/>'
        '<path d="M-60 8L-40 0M-20-8L0-16M20-24L40-32" fill="none" stroke="#fff" stroke-width="4"/>'
        '<circle cx="60" cy="-42" r="12" fill="#fff08a" stroke-width="5"/>')
    piece("wand", b, ["wand"], pivot="0 20")


def raccoon_leg():
    b = g('<path d="M0 0V70" fill="none" stroke-width="30"/><path d="M0 0V70" fill="none" stroke="#a9b1bf" stroke-width="18"/>'
          '<path d="M-9 24H9M-9 46H9" fill="none" stroke="#4a4450" stroke-width="8"/>'
          '<ellipse cx="4" cy="80" rx="22" ry="14" fill="#4a4450"/>')
    piece("raccoon-leg", b, pivot="0 0")


def giraffe_head():
    b = g('<path d="M-30 200L-20 0H30L40 200Z" fill="url(#gir)"/>'
          '<path d="M-40 10Q-46-50 10-56Q70-56 80-20Q84 8 50 14Q0 20-40 10Z" fill="url(#gir)"/>'
          '<path d="M-14-50V-90M16-54V-94" fill="none" stroke-width="8"/>'
          '<circle cx="-14" cy="-94" r="10" fill="#c98a4a" stroke-width="4"/><circle cx="16" cy="-98" r="10" fill="#c98a4a" stroke-width="4"/>'
          '<path d="M-36-30Q-70-44-74-30Q-64-16-38-18Z" fill="url(#gir)" stroke-width="5"/>'
          '<path d="M50-18Q84-20 84-4Q80 10 56 8Z" fill="#ffd0a0" stroke-width="4"/>'
          + eyes(10, 40, -24, 9) +
          '<g fill="#c98a4a" stroke="none"><circle cx="0" cy="60" r="10"/><circle cx="14" cy="110" r="9"/><circle cx="-4" cy="160" r="10"/><circle cx="20" cy="30" r="7"/></g>')
    piece("giraffe-head", b, ["gir"], pivot="0 200")


# ------------------------------------------------------------------ the dinosaurs' valley
def palm():
    fronds = ""
    for a in (-160, -120, -70, -20, 20):
        r = math.radians(a)
        x, y = 150 * math.cos(r), 150 * math.sin(r) - 20
        cx, cy = 80 * math.cos(r - .4), 80 * math.sin(r - .4) - 60
        fronds += f'<path d="M0-20Q{cx:.0f} {cy:.0f} {x:.0f} {y:.0f}Q{cx * .6:.0f} {cy * .6 + 30:.0f} 0-20Z" fill="url(#palm)"/>'
    b = (shadow(70, 0, o=".18") + '<g stroke="none"><path d="M-16 0Q-6-200 20-380L40-376Q20-200 16 0Z" fill="url(#trunk)"/>'
         + "".join(f'<path d="M{-12 + i * 2.5:.0f} {-30 - i * 50}Q{6 + i * 2.5:.0f} {-40 - i * 50} {22 + i * 2.6:.0f} {-30 - i * 50}" fill="none" stroke="#8a5a30" stroke-width="5"/>' for i in range(7))
         + f'<g transform="translate(30 -376)">{fronds}</g></g>')
    piece("palm", b, ["palm", "trunk"], pivot="0 0")


def fern():
    leaves = ""
    for a in (-150, -120, -90, -60, -30):
        r = math.radians(a)
        x, y = 130 * math.cos(r), 130 * math.sin(r)
        leaves += (f'<path d="M0 0Q{x * .5 - 30:.0f} {y * .5:.0f} {x:.0f} {y:.0f}Q{x * .5 + 30:.0f} {y * .5 + 10:.0f} 0 0Z" fill="url(#palm)"/>')
    piece("fern", '<g stroke="none">' + leaves + '</g>', ["palm"], pivot="0 0")


def valley_far():
    # a band 2600 wide in the coordinates of the kit's bands: the volcano, far hills and the valley floor's edge
    b = ('<g stroke="none">'
         '<path d="M300 560L620 250Q660 220 700 250L1020 560Z" fill="url(#volcano)"/>'
         # the glowing crater and two streams of lava running down from its lip, narrowing as they cool
         '<ellipse cx="660" cy="258" rx="50" ry="12" fill="#ffd27a"/>'
         '<path d="M622 258Q650 270 640 300Q628 330 600 352Q590 360 594 348Q612 318 612 292Q610 272 622 258Z" fill="url(#lava)"/>'
         '<path d="M684 260Q706 264 706 290Q708 316 734 340Q742 350 732 350Q702 336 694 306Q688 282 684 260Z" fill="url(#lava)"/>'
         '<ellipse cx="660" cy="256" rx="30" ry="6" fill="#fff3b0" opacity=".8"/>'
         '<circle cx="650" cy="200" r="36" fill="#d9c4e4" opacity=".8"/><circle cx="690" cy="150" r="46" fill="#e4d4ec" opacity=".7"/>'
         '<circle cx="640" cy="96" r="54" fill="#ede2f2" opacity=".6"/>'
         '<path d="M1300 560L1560 330Q1600 300 1640 330L1900 560Z" fill="#a98ab0"/>'
         '<path d="M-500 560Q-300 420-100 480Q100 380 340 470Q600 420 900 480Q1200 400 1500 470Q1800 410 2100 460V660H-500Z" fill="url(#hill)"/>'
         '<path d="M-500 600Q-200 520 200 580Q600 520 1000 580Q1400 520 1800 580Q2000 550 2100 570V660H-500Z" fill="#8fc078"/>'
         '</g>')
    piece("valley-far", b, ["volcano", "lava", "hill"], pivot="-500 0", box="-500 60 2600 600")


def valley_ground():
    # the valley floor, from under the far hills to below the bottom of every screen
    tufts = "".join(f'<path d="M{x} {y}q6-22 10 0q6-26 12 0q8-18 10 2" fill="none" stroke="#4f8a3c" stroke-width="5"/>'
                    for x, y in [(-420, 700), (-200, 820), (40, 660), (260, 900), (520, 760), (820, 860), (1060, 700),
                                 (1300, 940), (1560, 780), (1820, 880), (2000, 700), (-300, 960), (700, 980), (1700, 990)])
    pebbles = "".join(f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * .6:.0f}" fill="#c9b28a"/>'
                      for x, y, r in [(-360, 760, 14), (120, 880, 10), (600, 700, 12), (980, 940, 16), (1440, 720, 11),
                                      (1900, 820, 14), (300, 990, 12)])
    # darker patches of grass, more tufts, and small clumps of flowers in the dusk's colours, all low and soft so that
    # the things to find stand out against them
    r = random.Random(17)
    patches = "".join(f'<ellipse cx="{r.uniform(-500, 2100):.0f}" cy="{r.uniform(640, 1000):.0f}" rx="{r.uniform(70, 150):.0f}" ry="{r.uniform(12, 24):.0f}" fill="#6aa552" opacity=".3"/>'
                      for _ in range(30))
    more = "".join(tuft(r.uniform(-500, 2100), r.uniform(620, 1000), r.choice(["#4f8a3c", "#5e9c48"]), r.uniform(1, 1.5)) for _ in range(70))
    clumps = "".join(flower_patch(x + r.uniform(-40, 40), r.uniform(640, 990), r.randint(0, 999), 1.1, ("#ffd0e6", "#ffffff", "#d9c4ff", "#ffe7a0"))
                     for x in range(-460, 2100, 170))
    b = ('<g stroke="none">'
         '<path d="M-500 600Q-200 560 200 590Q600 560 1000 590Q1400 560 1800 590Q2000 575 2100 585V1010H-500Z" fill="url(#ground)"/>'
         '<path d="M-500 740Q0 700 500 730Q1000 690 1500 730Q1800 710 2100 720V1010H-500Z" fill="#8fc76a" opacity=".55"/>'
         + patches + tufts + more + pebbles + '</g>' + clumps)
    piece("valley-ground", b, ["ground"], pivot="-500 0", box="-500 550 2600 460", extra_defs=LEAF_DEFS)


# ------------------------------------------------------------------ the interface
def help_button():
    b = ('<circle cy="7" r="56" fill="#5a3a2e" opacity=".3"/><circle r="54" fill="url(#btn)" stroke="#fff" stroke-width="7"/>'
         '<path d="M-34-24Q-22-42 2-42" fill="none" stroke="#fff3bd" stroke-width="6"/>'
         + g('<path d="M10 10L30 30" fill="none" stroke-width="16"/><path d="M10 10L30 30" fill="none" stroke="#c9824a" stroke-width="8"/>'
             '<circle cx="-6" cy="-6" r="24" fill="#e4f8ff"/><path d="M-18-12Q-14-22-4-24" fill="none" stroke="#fff" stroke-width="5"/>', 5))
    piece("icon-help", b, ["btn"], box="-62 -62 124 132", pivot="0 0")


def counter():
    b = ('<rect x="-110" y="-52" width="220" height="104" rx="52" fill="#5a3a2e" opacity=".25" transform="translate(0 6)"/>'
         '<rect x="-110" y="-52" width="220" height="104" rx="52" fill="url(#badge)" stroke="#5a3a2e" stroke-width="6"/>'
         + g('<circle cx="-58" cy="-4" r="26" fill="#e4f8ff"/><path d="M-40 14L-26 28" fill="none" stroke-width="12"/>'
             '<path d="M-70-10Q-66-20-56-22" fill="none" stroke="#fff" stroke-width="5"/>', 5))
    piece("counter", b, ["badge"], box="-116 -58 232 122", pivot="0 0")


def stars():
    p = star_path(44)
    piece("star", f'<path d="{p}" transform="translate(0 5)" fill="#2f4a20" opacity=".3"/>'
          f'<path d="{p}" fill="url(#gold)" stroke="{INK}" stroke-width="6"/>'
          '<path d="M-10-20L0-36" fill="none" stroke="#fffbd0" stroke-width="6"/>', ["gold"], box="-50 -50 100 104", pivot="0 0")
    piece("star-slot", f'<path d="{p}" fill="url(#slot)" stroke="#b8a482" stroke-width="6"/>', ["slot"], box="-50 -50 100 104", pivot="0 0")


def dimmer():
    piece("dimmer", '<rect x="-50" y="-50" width="100" height="100" fill="#1c1630"/>', box="-50 -50 100 100", pivot="0 0")


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for f in (raccoon, giraffe, firewood, magic_star, dino_egg, bucket, bone, yarn, window_frame, hammer, saw, duck, frog,
              snail, ball, boat, watering_can, campfire, wand, raccoon_leg, giraffe_head, palm, fern, valley_far, valley_ground,
              help_button, counter, stars, dimmer):
        f()
