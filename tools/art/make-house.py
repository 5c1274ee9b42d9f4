#!/usr/bin/env python3
"""Writes the brick-house pictures under assets/art/house/.

Pieces are drawn about their pivot; the backdrop bands are drawn in world coordinates (100 units to a world unit,
y down), so that a band placed with its top-left corner at the world origin lies where it was drawn. Each piece is
written with a wide view box marked data-fit; tools/art/fit-view-box.cs then shrinks that box to what is drawn.
Run from the repository root: python3 tools/art/make-house.py && dotnet run tools/art/fit-view-box.cs assets/art/house
"""
import math
import os
import random
from svgkit import INK, LEAF_DEFS, bush, cloud, flower_patch, g, gradient_defs, petals, round_tree, tuft, write_piece, ground_shadow, wave

OUT = "assets/art/house"

GRADS = {
    "hat": ("0 0 .3 1", "#ffe36b", "#f6b52c"),
    "steel": ("0 0 1 .6", "#f2f6fa", "#a9b7c6"),
    "brick": ("0 0 0 1", "#f08f66", "#d9694a"),
    "brickl": ("0 0 0 1", "#ea8059", "#cf5f42"),
    "pale": ("0 0 0 1", "#ffffff", "#e8e4e0"),
    "palew": ("0 0 .3 1", "#ffffff", "#e4e0dc"),
    "tiles": ("0 0 0 1", "#4fc0bd", "#2f9aa3"),
    "pane": ("0 0 1 1", "#e4f8ff", "#8fd2f2"),
    "door": ("0 0 0 1", "#ffd766", "#f4b43a"),
    "wood": ("0 0 0 1", "#dca06a", "#b87a48"),
    "sand": ("0 0 0 1", "#fbe3a4", "#e6bf72"),
    "bag": ("0 0 .4 1", "#f3ead8", "#d9c9a8"),
    "water": ("0 0 0 1", "#8fdcf8", "#3fa6e0"),
    "bucket": ("0 0 1 0", "#6fb6ee", "#3f80cc"),
    "grey": ("0 0 0 1", "#d6d8dc", "#a9adb5"),
    "wet": ("0 0 0 1", "#b7bcc6", "#858b98"),
    "dry": ("0 0 0 1", "#e8e6e0", "#c9c5bb"),
    "earth": ("0 0 0 1", "#b98a5c", "#8a6240"),
    "orange": ("0 0 .3 1", "#ffb25c", "#f07f35"),
    "drum": ("0 0 .2 1", "#ffd45c", "#f2a12c"),
    "green": ("0 0 0 1", "#8fe07a", "#3faa4f"),
    "red": ("0 0 0 1", "#ff8a7a", "#e0503e"),
    "blue": ("0 0 0 1", "#7fb8f0", "#3f78c8"),
    "cloud": ("0 0 0 1", "#ffffff", "#eef4fb"),
    "mortar": ("0 0 0 1", "#f4ead8", "#d8cbb2"),
}


# ---------------------------------------------------------------- builder's things

def defs(*names, extra=""):
    return gradient_defs(GRADS, names, extra)


def piece(name, body, grads=(), pivot="0 0", extra_defs="", box=None):
    """A piece with its pivot given (or "mid" for the middle of what is drawn)."""
    write_piece(OUT, name, body, defs(*grads, extra=extra_defs), pivot, box)


def shadow(rx, ry=None, cy=0, cx=0, o=".22"):
    return ground_shadow(rx, ry, cy, cx, o, "#3d6a3a", .12)


def helmet():
    b = (shadow(96, 12, 30) + g(
        '<path d="M-86 4C-86-62-48-96 0-96S86-62 86 4Z" fill="url(#hat)"/>'
        '<path d="M-13-94Q0-97 13-94L15 2H-15Z" fill="#ffee9e" stroke-width="4"/>'
        '<path d="M-60-40Q-52-70-28-82" fill="none" stroke="#fff6c4" stroke-width="9"/>'
        '<path d="M-106 2Q0-12 106 2Q114 16 100 20Q0 8-100 20Q-114 16-106 2Z" fill="#f6b52c"/>'))
    piece("helmet", b, ["hat"], "mid")


TROWEL = ('<rect x="-9" y="-46" width="18" height="62" rx="9" fill="#c9824a"/>'
          '<path d="M-3-36V4" fill="none" stroke="#e7b27c" stroke-width="5"/>'
          '<path d="M0 14V34L24 40" fill="none" stroke-width="11"/><path d="M0 14V34L24 40" fill="none" stroke="#a9b7c6" stroke-width="4"/>'
          '<path d="M18 36Q30 18 50 20L100 78Q62 76 18 36Z" fill="url(#steel)"/>'
          '<path d="M44 34L78 70" fill="none" stroke="#fff" stroke-width="4"/>'
          '<path d="M-16-4Q-18-18 0-20Q16-18 15-4Q12 10 0 10Q-14 10-16-4Z" fill="#fff6e6" stroke-width="5"/>')


def trowels():
    t = f'<g transform="translate(-40 -20) rotate(-20) scale(1.45)">{TROWEL}</g>'
    piece("trowel", shadow(82, 10, 46, 58) + g(t), ["steel"], "mid")
    blob = ('<path d="M32 48Q34 34 52 36Q64 28 74 42Q88 48 82 60Q76 70 60 66Q40 66 32 48Z" fill="url(#mortar)" stroke-width="4"/>'
            '<path d="M46 42Q54 38 62 42" fill="none" stroke="#fffaf0" stroke-width="4"/>')
    t2 = f'<g transform="translate(-40 -20) rotate(-20) scale(1.45)">{TROWEL}{blob}</g>'
    piece("trowel-mortar", shadow(82, 10, 46, 58) + g(t2), ["steel", "mortar"], "mid")


def sand():
    b = shadow(120, 14, 4) + g(
        '<path d="M-118 0Q-104-60-52-84Q-20-112 16-104Q58-98 84-60Q110-30 118 0Q0 12-118 0Z" fill="url(#sand)"/>'
        '<path d="M-70-50Q-46-80-10-88" fill="none" stroke="#fff4cf" stroke-width="9"/>'
        '<g fill="#d9ad5e" stroke="none"><circle cx="-40" cy="-24" r="5"/><circle cx="20" cy="-40" r="4"/><circle cx="60" cy="-18" r="5"/><circle cx="-8" cy="-12" r="4"/><circle cx="38" cy="-66" r="3"/></g>'
        # the spade stuck in the heap
        '<path d="M40-96L86-196" fill="none" stroke-width="16"/><path d="M40-96L86-196" fill="none" stroke="#c9824a" stroke-width="8"/>'
        '<path d="M72-214Q86-222 100-208Q108-196 92-190Z" fill="#c9824a"/>'
        '<path d="M18-96Q14-70 34-58Q56-54 66-76L58-104Q38-114 18-96Z" fill="url(#steel)"/>')
    piece("sand", b, ["sand", "steel"], "mid")


def cement():
    b = shadow(92, 12, 2) + g(
        '<path d="M-80-10Q-88-120-70-176Q-40-186 0-182Q40-186 70-176Q88-120 80-10Q78 4 60 4H-60Q-78 4-80-10Z" fill="url(#bag)"/>'
        '<path d="M-70-176Q-62-196-40-190Q-20-204 0-192Q20-204 40-190Q62-196 70-176" fill="#e9dcc0" stroke-width="5"/>'
        '<path d="M-56-150Q-60-100-56-40" fill="none" stroke="#fffaf0" stroke-width="9"/>'
        # the grey cement puff on the bag's front
        '<path d="M-36-74Q-44-104-16-108Q-2-128 20-112Q46-114 40-88Q52-66 28-60Q8-50-10-60Q-40-56-36-74Z" fill="url(#grey)" stroke-width="4"/>'
        '<path d="M-62-30H62" fill="none" stroke="#c9b48a" stroke-width="4"/>')
    piece("cement", b, ["bag", "grey"], "mid")


def water():
    b = shadow(90, 12, 2) + g(
        '<path d="M-70-2L-84-130H84L70-2Q0 10-70-2Z" fill="url(#bucket)"/>'
        '<ellipse cx="0" cy="-130" rx="84" ry="20" fill="url(#water)"/>'
        '<path d="M-40-134Q-10-144 30-136" fill="none" stroke="#e8f9ff" stroke-width="6"/>'
        '<path d="M-84-130Q-90-214 0-220Q90-214 84-130" fill="none" stroke-width="7"/>'
        '<path d="M-64-110L-56-20" fill="none" stroke="#a9d8ff" stroke-width="9"/>'
        '<path d="M-80-80Q0-66 80-80" fill="none" stroke="#3570b8" stroke-width="4"/>'
        # a drop jumping out
        '<path d="M58-178Q74-206 78-214Q84-206 98-178Q104-158 78-156Q52-158 58-178Z" fill="url(#water)" stroke-width="5"/>')
    piece("water", b, ["bucket", "water"], "mid")


def wheelbarrow(name, load):
    b = shadow(140, 12, 2) + g(
        '<path d="M-100-74L-176-116" fill="none" stroke-width="16"/><path d="M-100-74L-176-116" fill="none" stroke="#c9824a" stroke-width="8"/>'
        '<path d="M-170-112L-190-123" fill="none" stroke-width="22"/><path d="M-170-112L-190-123" fill="none" stroke="#4a3226" stroke-width="12"/>'
        '<path d="M-70-20L-78 0M60-20L70 0" fill="none" stroke-width="10"/>'
        '<circle cx="86" cy="-30" r="30" fill="#6a6f7a"/><circle cx="86" cy="-30" r="11" fill="#d6d8dc" stroke-width="4"/>'
        + load +
        '<path d="M-124-96H126L100-32Q0-20-96-32Z" fill="url(#red)"/>'
        '<path d="M-100-82H90" fill="none" stroke="#ffc4b8" stroke-width="8"/>')
    piece(name, b, ["red", "wet", "grey"], "mid")


def concrete():
    wheelbarrow("concrete", '<path d="M-120-94Q-110-140-60-136Q-30-170 10-150Q50-172 80-140Q120-140 124-94Z" fill="url(#wet)"/>'
                            '<path d="M-66-128Q-40-146-10-138" fill="none" stroke="#e4e8ee" stroke-width="7"/>'
                            '<g fill="#9aa0ab" stroke="none"><circle cx="30" cy="-118" r="6"/><circle cx="-20" cy="-110" r="5"/><circle cx="70" cy="-108" r="5"/></g>')


def brick_shape(w, h=50, fill="url(#brick)", sw=5, hi="#ffc2a4"):
    x, y = -w / 2, -h / 2
    return (f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="9" fill="{fill}" stroke-width="{sw}"/>'
            f'<path d="M{x + 14} {y + 12}H{x + w * .55}" fill="none" stroke="{hi}" stroke-width="6"/>'
            f'<g fill="#c25a3e" stroke="none" opacity=".55"><circle cx="{w * .22:.0f}" cy="8" r="3"/><circle cx="{-w * .28:.0f}" cy="10" r="2.5"/><circle cx="{w * .02:.0f}" cy="14" r="2"/></g>')


def bricks():
    piece("brick", g(brick_shape(100)), ["brick"], "0 0")
    piece("brick-long", g(brick_shape(127, fill="url(#brickl)")), ["brickl"], "0 0")
    for name, w in (("brick-slot", 100), ("brick-long-slot", 127)):
        piece(name, g(f'<rect x="{-w / 2 + 3}" y="-22" width="{w - 6}" height="44" rx="8" fill="#ffffff" fill-opacity=".55" '
                      f'stroke="#ffffff" stroke-width="6" stroke-dasharray="14 12"/>', sw=6), [], "0 0")
    # the stack of bricks the builders take from
    stack = shadow(140, 12, 4) + g(
        '<path d="M-130-4H130V-24H-130Z" fill="url(#wood)" stroke-width="5"/>'
        '<path d="M-120 2V-4M0 2V-4M120 2V-4" stroke-width="8"/>'
        f'<g transform="translate(-60 -52)">{brick_shape(110)}</g><g transform="translate(58 -52)">{brick_shape(110)}</g>'
        f'<g transform="translate(0 -104)">{brick_shape(110)}</g>', sw=5)
    piece("bricks", stack, ["brick", "wood"], "mid")


def mortar():
    top = "M-263 -8" + "".join(f"Q{-263 + 29.2 * i + 14.6:.1f} {-16 if i % 2 else -4} {-263 + 29.2 * (i + 1):.1f} -8" for i in range(18))
    piece("mortar", g(f'<path d="{top}V6Q0 12 263 6V-8" fill="url(#mortar)" stroke="#b9a78a" stroke-width="3"/>'
                      '<path d="M-240-4H-120M-60-2H60M120-4H230" fill="none" stroke="#fffaf0" stroke-width="4"/>', sw=3),
          ["mortar"], "0 0")


def courses():
    for n, w in ((5, 106 * 5), (4, 526)):
        piece(f"course-outline-{n}", g(f'<rect x="{-w / 2}" y="-56" width="{w}" height="56" rx="10" fill="#f6ead6" fill-opacity=".85" '
                                       f'stroke="#ffffff" stroke-width="5" stroke-dasharray="16 12"/>', sw=5), [], "0 0")


def foundation():
    pit = g(
        # earth dug out and heaped at both ends
        '<path d="M-352 0Q-350-40-316-50Q-290-58-270-30Q-262-12-258 0Z" fill="url(#sand)"/>'
        '<path d="M352 0Q350-46 312-54Q284-58 266-30Q258-12 256 0Z" fill="url(#sand)"/>'
        '<path d="M-330-24Q-318-40-300-42M296-44Q318-44 332-26" fill="none" stroke="#fff4cf" stroke-width="6"/>'
        # the trench, seen into from the side, and its cut edge
        '<path d="M-300-4Q-298 52-266 60H266Q298 52 300-4Z" fill="url(#earth)"/>'
        '<path d="M-280 14Q-270 44-240 48H240Q270 44 280 14Z" fill="#5e3f28" stroke="none" opacity=".55"/>'
        '<g fill="#a57a50" stroke="none"><circle cx="-200" cy="30" r="6"/><circle cx="-60" cy="40" r="5"/><circle cx="90" cy="28" r="7"/><circle cx="220" cy="38" r="5"/></g>'
        # the boards that will hold the concrete
        '<rect x="-308" y="-16" width="22" height="66" rx="6" fill="url(#wood)"/><rect x="286" y="-16" width="22" height="66" rx="6" fill="url(#wood)"/>'
        '<rect x="-300" y="-12" width="600" height="14" rx="6" fill="url(#wood)" stroke-width="5"/>'
        '<path d="M-260-7H-150M-40-7H60M160-7H260" fill="none" stroke="#f2c894" stroke-width="4"/>')
    piece("foundation-pit", pit, ["earth", "wood", "sand"], "0 0")
    for name, gr, shine in (("foundation-poured", "wet", "#e4e8ee"), ("foundation-set", "dry", "#fbfaf6")):
        b = shadow(330, 14, 60) + g(
            '<path d="M-300 0V44Q-300 58-286 58H286Q300 58 300 44V0Z" fill="url(#earth)"/>'
            f'<rect x="-300" y="-12" width="600" height="56" rx="12" fill="url(#{gr})"/>'
            f'<path d="M-270 2H-60M40 2H180" fill="none" stroke="{shine}" stroke-width="7"/>'
            + ('<g fill="#9aa0ab" stroke="none"><circle cx="-150" cy="24" r="5"/><circle cx="110" cy="30" r="6"/><circle cx="230" cy="18" r="4"/></g>'
               if gr == "wet" else '<path d="M-120 20l16 10l12-6M150 26l14 6" fill="none" stroke="#b3ae a2" stroke-width="3"/>'.replace("ae a2", "aea2")))
        piece(name, b, ["earth", gr], "0 0")


def porch(name, fill, line):
    b = g(f'<path d="M-112 0V-22Q-112-30-104-30H104Q112-30 112-22V0Z" fill="{fill}"/>'
          f'<path d="M-86-30V-48Q-86-56-78-56H78Q86-56 86-48V-30Z" fill="{fill}"/>'
          f'<path d="M-96-20H60M-70-46H40" fill="none" stroke="{line}" stroke-width="6"/>')
    piece(name, b, ["wood", "pale"], "0 0")


def door(name, fill, line, knob="#fff6e2"):
    b = g(f'<path d="M-60 0V-104A60 60 0 0 1 60-104V0Z" fill="{fill}"/>'
          f'<path d="M-20-150V-8M20-150V-8" stroke="{line}" stroke-width="4"/>'
          f'<path d="M-44-100Q-44-138-20-150" fill="none" stroke="#ffffff" stroke-opacity=".6" stroke-width="7"/>'
          f'<circle cx="38" cy="-70" r="8" fill="{knob}" stroke-width="4"/>')
    piece(name, b, ["door", "pale"], "0 0")


def window(name, frame):
    b = (g('<rect x="-41" y="-43" width="82" height="86" rx="6" fill="url(#pane)" stroke-width="4"/>'
           '<path d="M-26 18L8-26M-8 30L20-8" fill="none" stroke="#ffffff" stroke-width="6" opacity=".8"/>'
           '<path d="M0-43V43M-41 0H41" stroke-width="5"/><path d="M0-40V40M-38 0H38" stroke="#ffffff" stroke-width="2"/>', sw=4, id="glass")
         + g(f'<path fill-rule="evenodd" d="M-62-64H62V60H-62ZM-41-43V43H41V-43Z" fill="{frame}"/>'
             '<path d="M-52-54H30" stroke="#ffffff" stroke-width="5" stroke-opacity=".8"/>'
             f'<rect x="-70" y="54" width="140" height="24" rx="9" fill="{frame}" stroke-width="5"/>', id="frame"))
    piece(name, b, ["pane", "palew"], "0 0")


def chimney(name, body, cap, brickline):
    b = g(f'<path d="M-46 0V-150H46V0Z" fill="{body}"/>'
          f'<path d="M-46-40H46M-46-80H46M-46-120H46M-10-40V-80M20-80V-120M-16-120V-150M14 0V-40" stroke="{brickline}" stroke-width="4"/>'
          f'<rect x="-58" y="-178" width="116" height="32" rx="10" fill="{cap}"/>'
          '<path d="M-40-168H20" stroke="#ffffff" stroke-width="5" stroke-opacity=".7"/>')
    piece(name, b, ["brick", "pale"], "0 0")


def roof(name, fill, scale, ridge):
    outline = "M-320-4Q-190-96-20-256Q0-272 20-256Q190-96 320-4Q326 14 302 14H-302Q-326 14-320-4Z"
    rows = "".join(f'<path d="M{-360 + (i % 2) * 25} {-250 + 46 * i}' + "q25 34 50 0" * 15 + '"/>' for i in range(6))
    b = g('<path d="M-262 10H262V40Q0 30-262 40Z" fill="#5a3a2e" opacity=".2" stroke="none"/>'
          f'<path d="{outline}" fill="{fill}"/><g clip-path="url(#roofclip)" fill="none" stroke="{scale}" stroke-width="4">{rows}</g>'
          f'<path d="{outline}" fill="none"/>'
          f'<path d="M-250-30Q-140-110-30-214" fill="none" stroke="{ridge}" stroke-width="8" opacity=".8"/>')
    piece(name, b, ["tiles", "pale"], "0 0", extra_defs=f'<clipPath id="roofclip"><path d="{outline}"/></clipPath>')


def finishing():
    porch("porch", "url(#wood)", "#eec08c")
    porch("porch-pale", "url(#pale)", "#ffffff")
    door("door", "url(#door)", "#e2a22e")
    door("door-pale", "url(#pale)", "#d8d2cc")
    window("window", "#fff6e2")
    window("window-pale", "url(#palew)")
    chimney("chimney", "url(#brick)", "#f3e2c4", "#c25a3e")
    chimney("chimney-pale", "url(#pale)", "url(#pale)", "#dcd6d0")
    roof("roof", "url(#tiles)", "#23838e", "#8fe0dc")
    roof("roof-pale", "url(#pale)", "#dcd6d0", "#ffffff")
    # the outlines where each part will go
    dash = 'fill="#ffffff" fill-opacity=".5" stroke="#ffffff" stroke-width="6" stroke-dasharray="16 12"'
    piece("porch-slot", g(f'<path d="M-108-2V-28H-84V-52H84V-28H108V-2Z" {dash}/>'), [], "0 0")
    piece("door-slot", g(f'<path d="M-57-3V-104A57 57 0 0 1 57-104V-3Z" {dash}/>'), [], "0 0")
    piece("window-slot", g(f'<rect x="-54" y="-54" width="108" height="120" rx="8" {dash}/>'), [], "0 0")
    piece("chimney-slot", g(f'<path d="M-44-2V-148H-56V-176H56V-148H44V-2Z" {dash}/>'), [], "0 0")
    piece("roof-slot", g(f'<path d="M-316-2Q-190-94-20-252Q0-266 20-252Q190-94 316-2Z" {dash}/>'), [], "0 0")
    # the door of the finale: a pale leaf that swings on its hinge before a dark doorway
    fin = (g('<path d="M-60 0V-104A60 60 0 0 1 60-104V0Z" fill="#4a3226"/><path d="M-48 0V-100A48 48 0 0 1 48-100V0Z" fill="#6b4a36" stroke="none"/>'
             '<path d="M-30 0Q0-30 30 0" fill="#f6d88a" stroke="none" opacity=".5"/>', id="doorway")
           + g('<path d="M-60 0V-104A60 60 0 0 1 60-104V0Z" fill="url(#pale)"/><path d="M-20-150V-8M20-150V-8" stroke="#d8d2cc" stroke-width="4"/>'
               '<circle cx="38" cy="-70" r="8" fill="#ffffff" stroke-width="4"/>', id="leaf", pivot="-60 -80"))
    piece("door-finale", fin, ["pale"], "0 0")


def mixer():
    body = g(shadow(220, 18, 4).replace('/>', ' stroke="none"/>') +
             # the far arm of the fork, in shade behind the drum
             '<path d="M40-56L20-250" fill="none" stroke-width="26"/><path d="M40-56L20-250" fill="none" stroke="#3a6fb0" stroke-width="14"/>'
             '<rect x="-170" y="-70" width="340" height="34" rx="14" fill="url(#blue)"/>'
             '<path d="M-150-60H120" stroke="#a9d0f5" stroke-width="6"/>'
             '<rect x="110" y="-176" width="130" height="118" rx="22" fill="url(#orange)"/>'
             '<path d="M128-158H210M226-148V-76" stroke="#ffd0a0" stroke-width="7"/>'
             '<circle cx="-140" cy="-34" r="36" fill="#6a6f7a"/><circle cx="-140" cy="-34" r="14" fill="#d6d8dc" stroke-width="4"/>'
             '<path d="M-160-52Q-150-62-134-64" fill="none" stroke="#9aa0ab" stroke-width="5"/>'
             '<circle cx="140" cy="-34" r="36" fill="#6a6f7a"/><circle cx="140" cy="-34" r="14" fill="#d6d8dc" stroke-width="4"/>'
             '<path d="M120-52Q130-62 146-64" fill="none" stroke="#9aa0ab" stroke-width="5"/>'
             # the near arm, which carries the drum's axle
             '<path d="M-40-56L0-250" fill="none" stroke-width="30"/><path d="M-40-56L0-250" fill="none" stroke="url(#blue)" stroke-width="18"/>'
             '<path d="M-36-80L-8-214" fill="none" stroke="#a9d0f5" stroke-width="5"/>'
             '<circle cx="0" cy="-250" r="40" fill="url(#blue)"/>', id="body")
    stripes = "".join(f'<path d="M0 0Q70-40 {140 * math.cos(a):.0f} {140 * math.sin(a):.0f}" fill="none" stroke="#e8901e" stroke-width="14" transform="rotate({d})"/>'
                      for d, a in ((0, -0.2), (90, -0.2), (180, -0.2), (270, -0.2)))
    drum = g('<g transform="translate(0 -250)"><clipPath id="dr"><circle r="140"/></clipPath>'
             '<circle r="140" fill="url(#drum)"/>'
             f'<g clip-path="url(#dr)" stroke="none">{stripes}'
             '<circle r="118" fill="none" stroke="#ffe89a" stroke-width="6" opacity=".7"/></g>'
             + "".join(f'<circle cx="{128 * math.cos(i * math.pi / 6):.1f}" cy="{128 * math.sin(i * math.pi / 6):.1f}" r="4.5" fill="#c97a1a" stroke="none"/>' for i in range(12)) +
             '<path d="M-104-62Q-70-116-8-128" fill="none" stroke="#fff6c8" stroke-width="14"/>'
             '<circle r="140" fill="none"/>'
             # the mouth, rimmed, with grey concrete showing
             '<ellipse cx="70" cy="-70" rx="48" ry="30" transform="rotate(45 70 -70)" fill="#8a8f9a"/>'
             '<ellipse cx="70" cy="-70" rx="32" ry="17" transform="rotate(45 70 -70)" fill="#585d68" stroke="none"/>'
             '<path d="M54-72Q66-88 84-84" fill="none" stroke="#b7bcc6" stroke-width="6"/>'
             '<circle r="30" fill="#d6d8dc"/><circle r="11" fill="#6a6f7a" stroke-width="4"/></g>', id="drum", pivot="0 -250", parent="body")
    button = g('<circle cx="176" cy="-118" r="62" fill="url(#green)"/>'
               '<path d="M144-132A36 36 0 0 1 208-132" fill="none" stroke="#ffffff" stroke-width="11"/><path d="M198-152L210-130L188-124" fill="none" stroke="#ffffff" stroke-width="9"/>'
               '<path d="M208-104A36 36 0 0 1 144-104" fill="none" stroke="#ffffff" stroke-width="11"/><path d="M154-84L142-106L164-112" fill="none" stroke="#ffffff" stroke-width="9"/>'
               '<path d="M136-150Q150-172 176-174" fill="none" stroke="#d8ffc8" stroke-width="8"/>', id="button", pivot="176 -118", parent="body", hidden=True)
    piece("mixer", body + drum + button, ["orange", "drum", "green", "blue"], "0 0")


def paint():
    brush = (g('<path d="M-30 30Q-40 80 0 112Q40 80 30 30Z" fill="url(#pale)"/><path d="M-12 50Q-16 80 -4 96" fill="none" stroke="#ffffff" stroke-width="6"/>', id="tip", pivot="0 30")
             + g('<rect x="-16" y="-150" width="32" height="150" rx="16" fill="url(#wood)"/><path d="M-6-136V-20" stroke="#f2c894" stroke-width="6"/>'
                 '<rect x="-34" y="-6" width="68" height="40" rx="10" fill="url(#steel)"/><path d="M-24 4H20" stroke="#ffffff" stroke-width="5"/>', id="handle"))
    piece("brush", brush, ["pale", "wood", "steel"], "0 0")
    pot = (g('<ellipse cx="0" cy="4" rx="90" ry="12" fill="#3d6a3a" opacity=".22" stroke="none"/>'
             '<path d="M-72-120V-8Q-72 4-60 4H60Q72 4 72-8V-120Z" fill="url(#steel)"/><path d="M-56-100V-20" stroke="#ffffff" stroke-width="8"/>'
             '<path d="M-72-120Q-94-190 0-190Q94-190 72-120" fill="none" stroke-width="6"/>', id="pot")
           + g('<ellipse cx="0" cy="-120" rx="72" ry="20" fill="url(#pale)"/>'
               '<path d="M-52-112Q-56-80-44-70Q-32-80-34-108M30-108Q28-62 44-56Q58-62 56-110" fill="url(#pale)"/>'
               '<path d="M-30-128Q0-136 30-128" fill="none" stroke="#ffffff" stroke-width="6"/>', id="paint"))
    piece("paint-pot", pot, ["steel", "pale"], "0 0")
    piece("paint-frame", g('<circle r="88" fill="#fff6e2" fill-opacity=".85"/><circle r="74" fill="none" stroke="#f3e2c4" stroke-width="8"/>'), [], "0 0")
    piece("paint-frame-chosen", g('<circle r="96" fill="#ffe680" opacity=".5" stroke="none"/><circle r="88" fill="#fff6e2"/>'
                                  '<circle r="74" fill="none" stroke="#ffc93c" stroke-width="12"/>'
                                  + "".join(f'<path d="M{96 * math.cos(a):.0f} {96 * math.sin(a):.0f}l0 0" stroke="#fff4b8" stroke-width="14"/>' for a in (0.6, 2.2, 3.9, 5.4))), [], "0 0")


def hint():
    puff = ("M-150 40C-200 40-196-30-140-30C-150-100-60-120-30-80C-10-140 90-140 100-76"
            "C160-100 210-40 170 0C210 40 170 90 120 70C100 110 20 120-10 84C-50 120-130 100-150 40Z")
    b = g(f'<path d="{puff}" fill="url(#cloud)" stroke="#9fb7cf" stroke-width="6"/>'
          '<path d="M-120-10Q-110-60-60-60" fill="none" stroke="#ffffff" stroke-width="10"/>'
          '<circle cx="-150" cy="124" r="24" fill="url(#cloud)" stroke="#9fb7cf"/><circle cx="-190" cy="168" r="14" fill="url(#cloud)" stroke="#9fb7cf"/>', sw=6)
    piece("hint-cloud", b, ["cloud"], "0 0")
    # bricks and porch, pale, for the cloud to tint
    pb = g(f'<g transform="translate(-56 -30)">{brick_shape(100, fill="url(#pale)", hi="#ffffff")}</g>'
           f'<g transform="translate(56 -30)">{brick_shape(100, fill="url(#pale)", hi="#ffffff")}</g>'
           f'<g transform="translate(0 -86)">{brick_shape(100, fill="url(#pale)", hi="#ffffff")}</g>'
           '<path d="M-100 60V36Q-100 30-94 30H94Q100 30 100 36V60Z" fill="url(#pale)"/><path d="M-74 30V14Q-74 8-68 8H68Q74 8 74 14V30Z" fill="url(#pale)"/>')
    # drawn at half size: the cloud shows this picture at twice the scale of the tools' own pictures
    piece("hint-bricks-porch", '<g transform="scale(.5)">' + pb.replace("#c25a3e", "#d8d2cc") + '</g>', ["pale"], "mid")


def ladder():
    rungs = "".join(f'<path d="M-44 {-40 - 64 * i}H44" stroke-width="16"/><path d="M-44 {-40 - 64 * i}H44" stroke="#dca06a" stroke-width="8"/>' for i in range(6))
    b = shadow(70, 9, 2) + g(rungs + '<path d="M-50 0L-40-400M50 0L40-400" fill="none" stroke-width="22"/>'
                             '<path d="M-50 0L-40-400M50 0L40-400" fill="none" stroke="#c9824a" stroke-width="12"/>'
                             '<path d="M-48-20L-40-380" fill="none" stroke="#e7b27c" stroke-width="4"/>')
    piece("ladder", b, [], "0 0")


def tools_table():
    b = shadow(230, 14, 4) + g(
        '<path d="M-170 0L-130-110M-90 0L-130-110M170 0L130-110M90 0L130-110" fill="none" stroke-width="20"/>'
        '<path d="M-170 0L-130-110M-90 0L-130-110M170 0L130-110M90 0L130-110" fill="none" stroke="#b87a48" stroke-width="10"/>'
        '<rect x="-220" y="-142" width="440" height="36" rx="12" fill="url(#wood)"/>'
        '<path d="M-200-130H100" stroke="#f2c894" stroke-width="6"/>')
    piece("tool-table", b, ["wood"], "0 0")
    piece("pick-spot", '<ellipse rx="110" ry="30" fill="url(#spot)"/><ellipse rx="96" ry="22" fill="none" stroke="#ffd45c" stroke-width="5" stroke-dasharray="12 10" opacity=".9"/>', [], "mid",
          extra_defs='<radialGradient id="spot"><stop stop-color="#fff8cf"/><stop offset=".7" stop-color="#fff3b0" stop-opacity=".8"/><stop offset="1" stop-color="#fff3b0" stop-opacity="0"/></radialGradient>')


# ---------------------------------------------------------------- the building site's backdrop
X0, X1 = -1300, 3350          # world x -13 .. 33.5
SPLIT = 1000                  # the west half ends a little past here, the east half starts a little before
rnd = random.Random(6)


def band(name, y0, y1, body, grads=(), extra=""):
    for half, (a, b) in (("west", (X0, SPLIT + 20)), ("east", (SPLIT - 20, X1))):
        vb = f"{a} {y0} {b - a} {y1 - y0}"
        svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb}" stroke-linecap="round" stroke-linejoin="round">\n'
               f'{defs(*grads, extra=extra)}\n{body}\n</svg>\n')
        with open(os.path.join(OUT, f"site-{name}-{half}.svg"), "w") as f:
            f.write(svg)


def sky():
    body = (f'<rect x="{X0}" y="-700" width="{X1 - X0}" height="820" fill="url(#sky)"/>'
            '<circle cx="-420" cy="-360" r="260" fill="url(#glow)"/><circle cx="-420" cy="-360" r="64" fill="#ffe680"/>'
            + cloud(-900, -520, .9) + cloud(200, -470, 1.1) + cloud(1500, -540, .8) + cloud(2300, -430, 1.2) + cloud(2950, -560, .7)
            + cloud(800, -300, .55) + cloud(-200, -200, .5) + cloud(3200, -250, .6))
    band("sky", -700, 120, body, [],
         '<linearGradient id="sky" x2="0" y2="1"><stop stop-color="#7cc8f0"/><stop offset=".75" stop-color="#dff4f4"/><stop offset="1" stop-color="#fff3d1"/></linearGradient>'
         '<radialGradient id="glow"><stop stop-color="#fff8cf"/><stop offset="1" stop-color="#fff8cf" stop-opacity="0"/></radialGradient>')


def far():
    h0 = wave(X0, X1 + 200, -110, 90, 520, 9) + f"V200H{X0}Z"
    h1 = wave(X0, X1 + 200, -40, 120, 420, 1) + f"V200H{X0}Z"
    h2 = wave(X0, X1 + 200, 20, 80, 300, 2) + f"V200H{X0}Z"
    r = random.Random(3)

    def pale_tree(x, y, s, c="#9fcfae", t="#8fb79a"):
        return (f'<g transform="translate({x:.0f} {y:.0f}) scale({s:.2f})"><rect x="-5" y="-40" width="10" height="44" rx="5" fill="{t}"/>'
                f'<ellipse cx="0" cy="-62" rx="26" ry="36" fill="{c}"/><path d="M-12-84Q-4-94 8-92" fill="none" stroke="#c4e6cc" stroke-width="5"/></g>')

    # the farthest row of trees along the back hills, then the nearer row in front of the village
    back = "".join(pale_tree(x + r.uniform(-20, 20), r.uniform(-70, -40), r.uniform(.45, .65), "#b9ddc6", "#a7c8b0")
                   for x in range(X0 + 40, X1, 70) if r.random() > .3)
    trees = ""
    for x in list(range(-1250, 700, 100)) + list(range(1900, 3350, 110)):
        if r.random() < .25:
            continue
        trees += pale_tree(x, r.uniform(-10, 30), r.uniform(.75, 1.15))
    # a far village roof or two and a little crane over the site beyond
    far_things = ('<g fill="#e9d6cf"><path d="M820 10V-40L860-74L900-40V10Z"/><path d="M930 14V-30L962-58L994-30V14Z"/><path d="M1040 16V-18L1066-40L1092-18V16Z"/></g>'
                  '<g fill="#f2e4de"><rect x="846" y="-30" width="14" height="14" rx="3"/><rect x="954" y="-20" width="12" height="12" rx="3"/><rect x="1060" y="-10" width="10" height="10" rx="2"/></g>'
                  '<g fill="#c9e2e4"><rect x="1560" y="-260" width="14" height="280"/><path d="M1480-250H1760V-238H1480Z"/><path d="M1567-250L1610-290L1567-238Z"/>'
                  '<path d="M1730-238V-170" stroke="#c9e2e4" stroke-width="4"/><rect x="1716" y="-172" width="28" height="16" rx="4"/></g>')
    # round trees of the near edge of the hills, darker, standing on the lawn's far side
    edge = ""
    for x in list(range(-1200, 200, 230)) + list(range(700, 1500, 260)) + list(range(2100, 3350, 240)):
        x += r.randint(-50, 50)
        edge += round_tree(x, 150 + r.uniform(-8, 8), r.uniform(.55, .75), r.randint(0, 999), leaf="url(#leafFar)", light="#cdeec0", shadow=False)
    body = (f'<path d="{h0}" fill="#d4ece2"/>' + back + f'<path d="{h1}" fill="#c3e5d6"/>' + far_things
            + f'<path d="{h2}" fill="#acd9bc"/>' + trees + edge)
    band("far", -300, 200, body, [], LEAF_DEFS)


def ground():
    top = wave(X0, X1 + 200, 70, 30, 500, 4) + f"V700H{X0}Z"
    # the building site's bare earth: the house plot, the yard between and the mixer's corner
    site = ("M-300 120Q-200 96 200 100Q700 90 900 104Q1400 84 1800 110Q2300 90 2700 116Q2900 150 2750 210"
            "Q2400 300 1900 290Q1300 330 800 300Q200 320-200 270Q-420 220-300 120Z")
    # its rim: a soft darker edge where the lawn's turf ends, and a lighter lip on the far side
    rim = ("M-300 120Q-420 220-200 270Q200 320 800 300Q1300 330 1900 290Q2400 300 2750 210Q2900 150 2700 116")
    tracks = ''.join(f'<path d="M{a} {b}Q{(a + c) / 2} {b + 30} {c} {d}" fill="none" stroke="#d7b37c" stroke-width="10" stroke-dasharray="14 10"/>'
                     for a, b, c, d in ((900, 200, 1700, 230), (900, 226, 1700, 256), (-120, 230, 500, 250)))
    r = random.Random(5)
    pebbles = "".join(f'<ellipse cx="{r.uniform(-200, 2700):.0f}" cy="{r.uniform(130, 290):.0f}" rx="{r.uniform(6, 14):.0f}" ry="{r.uniform(3, 6):.0f}" fill="#cfa872"/>' for _ in range(40))
    # clover and darker grass patches that break up the lawn, then tufts, single flowers and flower clumps
    patches = "".join(f'<ellipse cx="{r.uniform(X0, X1):.0f}" cy="{y:.0f}" rx="{r.uniform(60, 140):.0f}" ry="{r.uniform(10, 22):.0f}" fill="#6fb552" opacity=".35"/>'
                      for y in (r.uniform(330, 660) for _ in range(46)))
    # tufts along the lawn's far edge go under the site's earth, which cuts them off where it begins
    edge_tufts = "".join(tuft(r.uniform(X0, X1), r.uniform(112, 140), r.choice(["#5ea84b", "#4f9a44"]), r.uniform(.8, 1.2)) for _ in range(50))
    tufts = "".join(tuft(r.uniform(X0, X1), r.uniform(310, 690), r.choice(["#5ea84b", "#4f9a44", "#7cc05e"]), r.uniform(.8, 1.4))
                    for _ in range(130))
    flowers = "".join(petals(r.uniform(X0, X1), r.uniform(330, 680), c, r.uniform(.8, 1.1)) for c in ["#ffffff", "#ffb3c8", "#fff0a0", "#c9b3ff"] * 12)
    # flower clumps, but where the tools are handed over in front of the house (x -6 to 7.5) only below them, so that
    # the tools stand clear
    clumps = "".join(flower_patch(x + r.uniform(-40, 40), r.uniform(565, 670) if -600 <= x <= 750 else r.uniform(350, 660),
                                  r.randint(0, 999), r.uniform(.9, 1.3))
                     for x in range(X0 + 60, X1, 190))
    # low bushes along the lawn's far edge, behind the site
    hedge = "".join(bush(x + r.uniform(-30, 30), 126 + r.uniform(-6, 6), r.uniform(120, 190), r.randint(0, 999), fill="url(#leafMid)",
                         fruit=r.choice([None, "#ff6b6b"]), flowers=None if r.random() < .5 else ["#ffffff", "#ffb3c8"])
                    for x in list(range(-1250, -200, 240)) + list(range(2780, 3350, 200)))
    # planks, a gravel heap and a bright little fence with flags at the site's edges
    props = ('<ellipse cx="2595" cy="218" rx="110" ry="10" fill="#7a5a34" opacity=".2"/>'
             '<g><path d="M2500 196H2680L2700 176H2520Z" fill="#d9a36c"/><path d="M2490 216H2690V196H2490Z" fill="#c98f58"/><path d="M2500 200H2660" stroke="#eec08c" stroke-width="4"/></g>'
             '<ellipse cx="-145" cy="252" rx="125" ry="10" fill="#7a5a34" opacity=".2"/>'
             '<path d="M-260 250Q-230 190-170 196Q-130 170-90 200Q-40 200-30 250Z" fill="#c8c4bc"/><path d="M-220 222Q-190 200-160 206" fill="none" stroke="#e8e6e0" stroke-width="6"/>'
             + "".join(f'<ellipse cx="{x + 5}" cy="131" rx="14" ry="4" fill="#3d6a3a" opacity=".2"/><rect x="{x}" y="60" width="10" height="70" rx="4" fill="#e8b070"/>' for x in range(-620, -300, 80))
             + '<path d="M-630 76Q-470 96-300 76" fill="none" stroke="#ffffff" stroke-width="4"/>'
             + "".join(f'<path d="M{x} {80 + (4 if (x // 40) % 2 else 9)}l14 24l14-26Z" fill="{c}"/>'
                       for x, c in zip(range(-620, -320, 40), ["#ff8a7a", "#ffd45c", "#6fb6ee", "#8fe07a"] * 3))
             + "".join(f'<ellipse cx="{x + 5}" cy="135" rx="14" ry="4" fill="#3d6a3a" opacity=".2"/><rect x="{x}" y="70" width="10" height="64" rx="4" fill="#e8b070"/>' for x in range(3000, 3300, 80))
             + '<path d="M2990 86Q3140 104 3300 86" fill="none" stroke="#ffffff" stroke-width="4"/>'
             # stones at the rim of the site, each with its shadow
             + "".join(f'<ellipse cx="{x}" cy="{y + 4}" rx="{w + 6}" ry="6" fill="#3d6a3a" opacity=".22"/>'
                       f'<path d="M{x - w} {y}Q{x - w} {y - w * .8:.0f} {x} {y - w * .85:.0f}Q{x + w} {y - w * .8:.0f} {x + w} {y}Z" fill="#c9c6be"/>'
                       f'<path d="M{x - w * .5:.0f} {y - w * .5:.0f}Q{x - w * .1:.0f} {y - w * .8:.0f} {x + w * .3:.0f} {y - w * .7:.0f}" fill="none" stroke="#eceae4" stroke-width="5"/>'
                       for x, y, w in ((-380, 236, 22), (1180, 322, 18), (2200, 304, 26), (2830, 196, 20), (640, 318, 16))))
    body = (f'<path d="{top}" fill="url(#lawn)"/>' + patches + hedge + edge_tufts + f'<path d="{site}" fill="url(#dirt)"/>'
            f'<path d="{rim}" fill="none" stroke="#c99e66" stroke-width="8" opacity=".5"/>'
            '<path d="M-200 150Q300 126 800 140" fill="none" stroke="#f6e2b4" stroke-width="10" opacity=".7"/>'
            '<path d="M1000 130Q1500 112 2400 130" fill="none" stroke="#f6e2b4" stroke-width="8" opacity=".5"/>'
            + tracks + pebbles + props + tufts + flowers + clumps)
    band("ground", 30, 700, body, [],
         '<linearGradient id="lawn" x2="0" y2="1"><stop stop-color="#b2df72"/><stop offset="1" stop-color="#72bb55"/></linearGradient>'
         '<linearGradient id="dirt" x2="0" y2="1"><stop stop-color="#f1d9a4"/><stop offset="1" stop-color="#dfbb80"/></linearGradient>' + LEAF_DEFS)


def near():
    """The plants nearest of all: big bushes with flowers and berries at the site's far sides, where nothing is
    tapped, and low grass and flowers along the bottom edge in between."""
    r = random.Random(8)
    parts = ""
    for x, w in ((-1250, 250), (-1000, 240), (-740, 230), (1070, 240), (1320, 250), (1600, 230), (1880, 250),
                 (2160, 240), (2440, 250), (2720, 230), (3000, 250), (3260, 240)):
        kind = r.random()
        parts += bush(x, 578, w, r.randint(0, 999), fruit="#ff6b6b" if kind < .3 else None,
                      flowers=None if kind < .3 else ["#ffffff", "#ffb3c8", "#fff0a0"], shadow=False)
    for _ in range(90):
        parts += tuft(r.uniform(X0, X1), r.uniform(556, 578), r.choice(["#4f9a44", "#5ea84b"]), r.uniform(1.2, 1.8))
    for c in ["#ffffff", "#ffb3c8", "#fff0a0"] * 7:
        parts += petals(r.uniform(X0, X1), r.uniform(556, 576), c, 1.2)
    band("near", 420, 580, parts, [], LEAF_DEFS)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    helmet(); trowels(); sand(); cement(); water(); concrete(); bricks(); mortar(); courses(); foundation()
    finishing(); mixer(); paint(); hint(); ladder(); tools_table()
    sky(); far(); ground(); near()
