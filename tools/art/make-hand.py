#!/usr/bin/env python3
"""Writes the helping hand: the tutorial finger's cut-out and the hint hand, from one drawing.

The hand is drawn upright, fingertip at the origin, and then leant; every joint is leant with it, so the parts
turn about the same points of the drawing. Run from the repository root: python3 tools/art/make-hand.py
"""
import math

INK = "#5a3a2e"

DEFS = """<defs>
<linearGradient id="skin" gradientUnits="userSpaceOnUse" x1="-40" y1="0" x2="90" y2="240"><stop stop-color="#ffe3c8"/><stop offset="1" stop-color="#f4ab83"/></linearGradient>
<linearGradient id="curl" gradientUnits="userSpaceOnUse" x1="0" y1="100" x2="60" y2="200"><stop stop-color="#ffd8b8"/><stop offset="1" stop-color="#eea07a"/></linearGradient>
<linearGradient id="cuff" gradientUnits="userSpaceOnUse" x1="0" y1="222" x2="40" y2="320"><stop stop-color="#7fabee"/><stop offset="1" stop-color="#4a78c8"/></linearGradient>
<radialGradient id="press" cx="0" cy="0" r="1"><stop stop-color="#3a2a20" stop-opacity=".6"/><stop offset="1" stop-color="#3a2a20" stop-opacity="0"/></radialGradient>
</defs>"""

# Parts of the upright hand: (id, parent, joint, drawing). The drawing order is the list's.
RIPPLE = ('<circle r="62" fill="#fffbe6" fill-opacity=".25" stroke="%s" stroke-width="20" stroke-opacity=".75"/>'
          '<circle r="62" fill="none" stroke="#ffd45c" stroke-width="12"/>'
          '<circle r="62" fill="none" stroke="#fffbe6" stroke-width="4"/>') % INK
SHADOW = '<ellipse cx="6" cy="8" rx="50" ry="20" fill="url(#press)"/>'
PALM = ('<path d="M-36 156C-38 118-18 100 2 102L64 98C96 96 110 116 108 148L106 204C104 236 90 254 60 254'
        'L0 254C-26 254-36 232-36 204Z" fill="url(#skin)"/>'
        '<rect x="14" y="102" width="94" height="38" rx="19" fill="url(#curl)"/>'
        '<rect x="16" y="132" width="90" height="36" rx="18" fill="url(#curl)"/>'
        '<rect x="20" y="160" width="82" height="34" rx="17" fill="url(#curl)"/>'
        '<path d="M40 112Q68 106 94 112" fill="none" stroke="#fff1e4" stroke-width="6" opacity=".8"/>')
INDEX = ('<path d="M-23 132V23A23 23 0 0 1 23 23V132Z" fill="url(#skin)" stroke="none"/>'
         '<path d="M-23 124V23A23 23 0 0 1 23 23V112" fill="none"/>'
         '<path d="M-11 25Q-11 10 0 10Q11 10 11 25Q11 38 0 38Q-11 38-11 25Z" fill="#ffeee2" stroke-width="3.5"/>'
         '<path d="M-9 74Q0 79 9 74" fill="none" stroke-width="4"/>'
         '<path d="M-13 50V92" fill="none" stroke="#fff4ea" stroke-width="6" opacity=".85"/>')
THUMB = ('<path d="M-30 214C-44 196-36 176-20 168L18 148C34 140 50 156 40 172C36 180 30 184 22 188L-6 210'
         'C-14 218-24 220-30 214Z" fill="url(#skin)"/>'
         '<path d="M14 158Q26 152 34 160" fill="none" stroke-width="3.5"/>')
SLEEVE = ('<path d="M-40 238Q34 222 110 238L116 300Q34 286-46 300Z" fill="url(#cuff)"/>'
          '<path d="M-40 252Q34 238 111 252" fill="none" stroke="#b8d2f8" stroke-width="7" opacity=".9"/>'
          '<circle cx="86" cy="272" r="7" fill="#ffd45c" stroke-width="3"/>')

PARTS = [
    ("ripple", None, (0, 0), RIPPLE, True, False),
    ("hand", None, (0, 0), "", False, False),
    ("shadow", "hand", (0, 0), SHADOW, False, False),
    ("palm", "hand", (30, 236), PALM, False, True),
    ("index", "palm", (0, 120), INDEX, False, True),
    ("thumb", "palm", (-28, 208), THUMB, False, True),
    ("sleeve", "hand", (34, 262), SLEEVE, False, True),
]


def lean(point, degrees):
    a = math.radians(degrees)
    x, y = point
    return (x * math.cos(a) - y * math.sin(a), x * math.sin(a) + y * math.cos(a))


def box(degrees, margin, extra=()):
    corners = [(-48, -4), (118, -4), (118, 304), (-48, 304)]
    pts = [lean(c, degrees) for c in corners] + list(extra)
    xs = [p[0] for p in pts]
    ys = [p[1] for p in pts]
    x0, y0 = math.floor(min(xs) - margin), math.floor(min(ys) - margin)
    return x0, y0, math.ceil(max(xs) + margin) - x0, math.ceil(max(ys) + margin) - y0


def stroke(outlined):
    return f' stroke="{INK}" stroke-width="6"' if outlined else ""


def finger(degrees=-20):
    x, y, w, h = box(degrees, 8, [(-80, -80), (80, 80)])
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{x} {y} {w} {h}" data-pivot="0 0" '
           'stroke-linecap="round" stroke-linejoin="round">', DEFS]
    for pid, parent, joint, body, hidden, outlined in PARTS:
        jx, jy = lean(joint, degrees)
        attrs = f'id="{pid}" data-pivot="{jx:.1f} {jy:.1f}"'
        if parent:
            attrs += f' data-parent="{parent}"'
        if hidden:
            attrs += ' display="none"'
        inner = f'<g transform="rotate({degrees})">{body}</g>' if body else ""
        out.append(f'<g {attrs}{stroke(outlined)}>{inner}</g>')
    out.append("</svg>")
    return "\n".join(out) + "\n"


def hint_hand(degrees=-40):
    x, y, w, h = box(degrees, 8, [(172, 163)])
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{x} {y} {w} {h}" data-pivot="172 163" '
           'stroke-linecap="round" stroke-linejoin="round">', DEFS, f'<g transform="rotate({degrees})">']
    for pid, _, _, body, hidden, outlined in PARTS:
        if body and not hidden and pid != "shadow":
            out.append(f'<g{stroke(outlined)}>{body}</g>')
    out.append("</g></svg>")
    return "\n".join(out) + "\n"


def hint_ring():
    return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="-86 -86 172 172">\n'
            f'<circle r="74" fill="#fffbe6" fill-opacity=".35" stroke="{INK}" stroke-width="18" stroke-opacity=".5"/>\n'
            '<circle r="74" fill="none" stroke="#ffd45c" stroke-width="11"/>\n'
            '<circle r="74" fill="none" stroke="#fffbe6" stroke-width="4"/>\n</svg>\n')


if __name__ == "__main__":
    for name, text in (("finger", finger()), ("hint-hand", hint_hand()), ("hint-ring", hint_ring())):
        with open(f"assets/art/help/{name}.svg", "w", encoding="utf-8") as f:
            f.write(text)
