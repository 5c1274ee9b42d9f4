#!/usr/bin/env python3
"""Writes the level map's pictures under assets/art/map/.

The landscape's sandy trail follows the same curves as the paw prints that the map scene lays between its
way-points, so the road below and the positions here are kept in step with MapScene.Road by hand.
Closed way-points are the same badges, drained of colour."""
import math
import os
import random
import re

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "art", "map")
INK = "#5a3a2e"

# (picture, x, y, bend) in SVG units with y up, as in MapScene.Road.
ROAD = [
    ("campfire", -520, -290, 40),
    ("hide-and-seek", -190, -330, -30),
    ("bubbles", 150, -310, 40),
    ("leaf-hut", 490, -270, -60),
    ("plank-hut", 450, 0, 30),
    ("shop", 130, 40, -30),
    ("brick-house", -200, 10, 60),
    ("dinosaur", -360, 225, -40),
    ("chase", 0, 250, 30),
    ("phone", 350, 225, 0),
]


def write(name, body):
    with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as f:
        f.write(body.strip() + "\n")


def svg(view_box, inner, defs="", extra=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{view_box}" stroke-linecap="round" '
            f'stroke-linejoin="round"{extra}>\n<defs>{defs}</defs>\n{inner}\n</svg>')


def lin(id_, a, b, x2=0, y2=1):
    return f'<linearGradient id="{id_}" x2="{x2}" y2="{y2}"><stop stop-color="{a}"/><stop offset="1" stop-color="{b}"/></linearGradient>'


# ---------------------------------------------------------------- badges

def badge(name, sky_top, sky_bottom, inner, defs=""):
    d = lin("bg", sky_top, sky_bottom) + defs + '<clipPath id="round"><circle r="82"/></clipPath>'
    body = f'''
<circle cy="7" r="92" fill="#2f4a20" opacity=".3"/>
<circle r="89" fill="#fff8e8" stroke="{INK}" stroke-width="6"/>
<g clip-path="url(#round)"><rect x="-90" y="-90" width="180" height="180" fill="url(#bg)"/>
{inner}
</g>
<circle r="82" fill="none" stroke="{INK}" stroke-width="4" opacity=".55"/>
<path d="M-62-44A76 76 0 0 1-18-74" fill="none" stroke="#fff" stroke-width="9" opacity=".55"/>
'''
    write("badge-" + name, svg("-100 -100 200 208", body, d))


def hills(color, y=40):
    return f'<path d="M-90 {y}Q-40 {y-22} 0 {y-6}T90 {y-12}V90H-90Z" fill="{color}"/>'


def make_badges():
    o = f'stroke="{INK}" stroke-width="5"'
    badge("campfire", "#5b4a8c", "#f6a66a", f'''
<g fill="#fff4c2"><circle cx="-48" cy="-50" r="3"/><circle cx="40" cy="-58" r="2.5"/><circle cx="-10" cy="-66" r="2"/><circle cx="58" cy="-30" r="2"/></g>
<circle cx="44" cy="-40" r="14" fill="#fff1b8"/><circle cx="50" cy="-44" r="12" fill="#c98a7a"/>
{hills("#3f6e4a", 30)}
<ellipse cy="52" rx="56" ry="12" fill="#2c4a30" opacity=".5"/>
<path d="M0 44C-34 40-36 4-16-14C-14 2-6 6-4 0C-10-22 4-44 14-56C14-34 34-24 34 0C34 22 24 40 0 44Z" fill="#ff8a3a" {o}/>
<path d="M2 40C-16 38-18 16-8 6C-6 14 0 16 2 12C0 0 8-10 14-18C14-4 24 6 22 20C20 32 14 40 2 40Z" fill="#ffd54a" stroke="none"/>
<g {o}><path d="M-46 56L40 32L46 46L-40 70Z" fill="#9a6240"/><path d="M-42 32L46 58L40 72L-48 46Z" fill="#b87a4e"/></g>
<g fill="#ffd54a"><circle cx="-26" cy="-30" r="3"/><circle cx="24" cy="-44" r="2.5"/><circle cx="-6" cy="-52" r="2"/></g>
''')
    badge("hide-and-seek", "#bfe7f7", "#e9f7d6", f'''
<path d="M-70 40V-20Q-70-60-50-60Q-30-60-30-20V40Z" fill="#7bbf6a"/><rect x="-54" y="10" width="8" height="40" fill="#9a6b48"/>
<path d="M40 40V-34Q40-72 62-72Q84-72 84-34V40Z" fill="#6fb35f"/><rect x="58" y="0" width="8" height="50" fill="#9a6b48"/>
{hills("#8fd06a", 34)}
<g {o}><path d="M-18-28C-24-60-12-74-4-74C4-72 2-44-4-26Z" fill="#f2eee6"/><path d="M8-28C12-62 26-72 32-68C38-62 28-42 18-24Z" fill="#f2eee6"/>
<path d="M-14-54C-12-64-8-66-6-64M16-52C20-60 24-62 26-60" fill="none" stroke="#f7b7c0" stroke-width="5"/></g>
<path d="M-64 60C-74 30-54 6-32 12C-30-12 0-22 16-6C34-22 66-8 62 20C82 28 76 60 60 66Z" fill="#5fae4a" {o}/>
<path d="M-40 20C-30 10-20 12-14 20M20 8C30 2 42 6 46 14M-8 40C2 32 14 34 18 42" fill="none" stroke="#8fd66c" stroke-width="6"/>
<g><circle cx="-4" cy="-6" r="7" fill="#fff" stroke="{INK}" stroke-width="3"/><circle cx="16" cy="-6" r="7" fill="#fff" stroke="{INK}" stroke-width="3"/>
<circle cx="-2" cy="-5" r="3.5" fill="#3b2620"/><circle cx="18" cy="-5" r="3.5" fill="#3b2620"/></g>
''')
    badge("bubbles", "#9ed8f6", "#e6f7ff", f'''
{hills("#9ad672", 44)}
<path d="M-90 62Q0 44 90 62V90H-90Z" fill="#6cc2e0"/><path d="M-50 70Q-30 66-10 70M20 76Q40 72 60 76" fill="none" stroke="#d8f4ff" stroke-width="4"/>
<defs><radialGradient id="soap" cx=".35" cy=".3" r=".8"><stop stop-color="#ffffff" stop-opacity=".95"/><stop offset=".55" stop-color="#c9ecff" stop-opacity=".45"/><stop offset="1" stop-color="#e2b8ff" stop-opacity=".7"/></radialGradient></defs>
<g stroke="#4d86b0" stroke-width="4"><circle cx="-22" cy="-8" r="34" fill="url(#soap)"/><circle cx="36" cy="-40" r="22" fill="url(#soap)"/><circle cx="38" cy="18" r="16" fill="url(#soap)"/><circle cx="-50" cy="-54" r="12" fill="url(#soap)"/></g>
<g fill="none" stroke="#fff" stroke-width="5"><path d="M-42-22Q-38-34-26-36"/><path d="M24-48Q28-56 36-56"/><path d="M30 12Q32 8 36 7"/></g>
''')
    badge("leaf-hut", "#bfe7f7", "#eef9dc", f'''
{hills("#8fd06a", 40)}
<ellipse cy="58" rx="62" ry="10" fill="#3d7a3c" opacity=".3"/>
<g {o}><path d="M-58 56L0-60L58 56Z" fill="#5fae4a"/>
<path d="M-46 30Q-30 8-12-6Q-28 20-46 30ZM46 30Q30 8 12-6Q28 20 46 30Z" fill="#8fd66c" stroke-width="3"/>
<path d="M-30 0Q-14-24 -2-40Q-8-14-30 0ZM30 0Q14-24 2-40Q8-14 30 0Z" fill="#7cc85c" stroke-width="3"/>
<path d="M-18 56V30Q0 12 18 30V56Z" fill="#3f6a33"/></g>
<path d="M0-60V-76M0-76Q14-86 22-76Q12-70 0-76Z" fill="#8fd66c" stroke="{INK}" stroke-width="4"/>
''')
    badge("plank-hut", "#bfe7f7", "#eef9dc", f'''
{hills("#8fd06a", 44)}
<ellipse cy="60" rx="60" ry="10" fill="#3d7a3c" opacity=".3"/>
<g {o}><rect x="-46" y="-6" width="92" height="64" fill="#d8a060"/>
<path d="M-46 14H46M-46 34H46" fill="none" stroke-width="3"/>
<path d="M-62 0L0-50L62 0Z" fill="#b9784a"/>
<path d="M-12 58V26H12V58Z" fill="#8a5636"/><rect x="20" y="14" width="18" height="16" fill="#bfe9ff" stroke-width="3"/></g>
<g fill="#6b4430"><circle cx="-36" cy="4" r="2.5"/><circle cx="36" cy="4" r="2.5"/><circle cx="-36" cy="44" r="2.5"/></g>
''')
    badge("shop", "#ffe9b8", "#fff6e0", f'''
<rect x="-90" y="48" width="180" height="42" fill="#d9c29a"/>
<g {o}><rect x="-54" y="-20" width="108" height="74" fill="#fff1d8"/>
<path d="M-62-20H62L56-46H-56Z" fill="#ef6a5a"/>
<path d="M-62-20Q-52-8-42-20Q-32-8-21-20Q-10-8 0-20Q10-8 21-20Q32-8 42-20Q52-8 62-20" fill="#ef6a5a"/>
<rect x="-40" y="14" width="80" height="26" rx="6" fill="#c98a4e"/></g>
<path d="M-36-46L-30-20M-12-46L-10-20M12-46L10-20M36-46L30-20" stroke="#fff" stroke-width="8" opacity=".8"/>
<g stroke="{INK}" stroke-width="3"><circle cx="-24" cy="10" r="9" fill="#e8453c"/><circle cx="-6" cy="8" r="9" fill="#ffb347"/><circle cx="12" cy="10" r="9" fill="#8ad14a"/><circle cx="28" cy="8" r="9" fill="#e8453c"/></g>
<path d="M-24 0V-4M-6-2V-6M12 0V-4M28-2V-6" stroke="#5a3a2e" stroke-width="3"/>
''')
    badge("brick-house", "#bfe7f7", "#eef9dc", f'''
{hills("#8fd06a", 48)}
<g {o}><rect x="-46" y="-8" width="92" height="64" fill="#e07a5a"/>
<path d="M-62 0L0-56L62 0Z" fill="#3fb3b0"/>
<rect x="24" y="-52" width="14" height="26" fill="#d2644c"/>
<path d="M-12 56V24Q0 12 12 24V56Z" fill="#ffcf4a"/><rect x="20" y="12" width="18" height="18" fill="#bfe9ff" stroke-width="3"/></g>
<g fill="none" stroke="#b9533e" stroke-width="3"><path d="M-42 10H-18M-42 26H-18M-42 42H-18M20 42H42M-30 10V26M-36 26V42"/></g>
''')
    badge("dinosaur", "#c8ecd0", "#f2fbe6", f'''
{hills("#9ad672", 52)}
<ellipse cx="-4" cy="66" rx="56" ry="9" fill="#3d7a3c" opacity=".3"/>
<g {o}><path d="M-50 62C-60 30-50 0-20-4C-18-36 4-60 32-58C58-56 70-36 64-16C60 0 40 4 26 0C26 20 24 40 14 62Z" fill="#7ccf6a"/>
<path d="M-20-4Q-62 6-80 36Q-56 30-46 40" fill="#7ccf6a"/>
<path d="M-16-30L-28-40L-12-44M-2-50L-10-64L6-62M20-60L18-74L32-66" fill="#ffd166" stroke-width="4"/>
<path d="M-32 62V44M2 62V44" fill="none"/></g>
<g fill="#5cb04e"><circle cx="-30" cy="22" r="6"/><circle cx="-10" cy="34" r="5"/><circle cx="8" cy="16" r="5"/></g>
<circle cx="38" cy="-34" r="9" fill="#fff" stroke="{INK}" stroke-width="3"/><circle cx="40" cy="-33" r="4.5" fill="#3b2620"/>
<path d="M40-14Q50-8 58-14" fill="none" stroke="{INK}" stroke-width="4"/>
<circle cx="52" cy="-24" r="2.5" fill="#3b2620"/>
''')
    badge("chase", "#ffe2c2", "#fff5e6", f'''
{hills("#9ad672", 46)}
<g fill="none" stroke="#fff" stroke-width="7" opacity=".9"><path d="M-70-24H-30M-78 0H-40M-66 24H-34"/></g>
<g fill="none" stroke="#e8a07a" stroke-width="5"><path d="M-70-24H-30M-78 0H-40M-66 24H-34"/></g>
<g {o}><circle cx="12" cy="-2" r="34" fill="#f0503e"/><path d="M0-34Q12-44 24-34Q14-28 12-18Q8-28 0-34Z" fill="#6cc24a" stroke-width="4"/></g>
<path d="M-8-18Q0-28 12-28" fill="none" stroke="#ffb1a0" stroke-width="7"/>
<g stroke="{INK}" stroke-width="4"><circle cx="58" cy="44" r="14" fill="#f0503e"/><circle cx="-40" cy="56" r="11" fill="#f0503e"/></g>
<g fill="#9a6240" opacity=".55"><ellipse cx="40" cy="72" rx="8" ry="5"/><ellipse cx="12" cy="66" rx="8" ry="5"/><ellipse cx="-16" cy="74" rx="8" ry="5"/></g>
''')
    badge("phone", "#d8ccf6", "#f5f0ff", f'''
<rect x="-90" y="50" width="180" height="40" fill="#c9b08e"/>
<g {o}><path d="M-46 56Q-50 4-30-8H30Q50 4 46 56Z" fill="#ff8fb1"/>
<circle cy="26" r="20" fill="#fff0f4"/><circle cy="26" r="7" fill="#ff8fb1" stroke-width="3"/>
<path d="M-58-24Q-60-46-40-48Q0-56 40-48Q60-46 58-24Q56-12 40-14L34-28Q0-34-34-28L-40-14Q-56-12-58-24Z" fill="#ff6f9a"/></g>
<g fill="#ff8fb1"><circle cx="-10" cy="14" r="3"/><circle cx="10" cy="14" r="3"/><circle cx="14" cy="30" r="3"/><circle cx="-14" cy="30" r="3"/><circle cy="42" r="3"/></g>
<g fill="none" stroke="#7a5ad0" stroke-width="5"><path d="M-70-56Q-78-70-70-82M-56-62Q-62-70-56-76M70-56Q78-70 70-82M56-62Q62-70 56-76"/></g>
''')


HEX = re.compile(r"#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})\b")


def drain(match):
    h = match.group(1)
    if len(h) == 3:
        h = "".join(c * 2 for c in h)
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    y = 0.3 * r + 0.59 * g + 0.11 * b
    y = 120 + y * 0.45  # paler and flatter, so the open badges stand out
    tint = (y * 0.95, y * 0.98, y * 1.06)
    return "#" + "".join(f"{max(0, min(255, int(c))):02x}" for c in tint)


def make_locked():
    for name, *_ in ROAD:
        with open(os.path.join(OUT, f"badge-{name}.svg"), encoding="utf-8") as f:
            text = f.read()
        text = HEX.sub(drain, text)
        write(f"badge-{name}-locked", text)


# ---------------------------------------------------------------- small pictures

def make_small():
    write("padlock", svg("-40 -50 80 96", f'''
<ellipse cy="40" rx="30" ry="5" fill="#2f4a20" opacity=".3"/>
<path d="M-20-6V-22Q-20-44 0-44Q20-44 20-22V-6" fill="none" stroke="{INK}" stroke-width="16"/>
<path d="M-20-6V-22Q-20-44 0-44Q20-44 20-22V-6" fill="none" stroke="#d9dfe6" stroke-width="7"/>
<rect x="-32" y="-10" width="64" height="50" rx="12" fill="url(#gold)" stroke="{INK}" stroke-width="6"/>
<path d="M-22 0Q-20-4-12-4" fill="none" stroke="#fff6c8" stroke-width="5"/>
<circle cy="12" r="7" fill="{INK}"/><path d="M0 14V28" stroke="{INK}" stroke-width="6"/>
''', lin("gold", "#ffe07a", "#f0a830")))
    star = "M0-40L11.8-16.2L38-12.4L19-5.9L23.5 32.4L0 19L-23.5 32.4L-19-5.9L-38-12.4L-11.8-16.2Z"
    pts = []
    for i in range(10):
        r = 40 if i % 2 == 0 else 18
        a = -math.pi / 2 + i * math.pi / 5
        pts.append(f"{r * math.cos(a):.1f} {r * math.sin(a):.1f}")
    star = "M" + "L".join(pts) + "Z"
    write("star", svg("-48 -48 96 96", f'''
<path d="{star}" transform="translate(0 5)" fill="#2f4a20" opacity=".3"/>
<path d="{star}" fill="url(#gold)" stroke="{INK}" stroke-width="6"/>
<path d="M-6-22L0-32L5-22" fill="none" stroke="#fff7c8" stroke-width="5"/>
''', lin("gold", "#fff08a", "#f6b52c")))
    write("point-glow", svg("-125 -125 250 250", '<circle r="125" fill="url(#g)"/>',
                            '<radialGradient id="g"><stop offset=".55" stop-color="#fff6a8" stop-opacity=".95"/>'
                            '<stop offset=".75" stop-color="#ffe27a" stop-opacity=".55"/><stop offset="1" stop-color="#ffe27a" stop-opacity="0"/></radialGradient>'))
    write("paw", svg("-22 -24 44 46", '''
<g fill="#8a5a3c" opacity=".8"><ellipse cy="8" rx="13" ry="11"/><ellipse cx="-14" cy="-8" rx="5.5" ry="7"/><ellipse cx="-5" cy="-17" rx="5.5" ry="7"/><ellipse cx="6" cy="-17" rx="5.5" ry="7"/><ellipse cx="15" cy="-8" rx="5.5" ry="7"/></g>
'''))
    write("sparkle", svg("-24 -24 48 48", '<path d="M0-24Q4-4 24 0Q4 4 0 24Q-4 4-24 0Q-4-4 0-24Z" fill="#fff"/><circle r="5" fill="#fff"/>'))
    write("icon-reset", svg("-64 -64 128 132", f'''
<circle cy="7" r="56" fill="{INK}" opacity=".3"/><circle r="54" fill="url(#b)" stroke="#fff" stroke-width="7"/>
<path d="M-34-24Q-22-42 2-42" fill="none" stroke="#d6f6ff" stroke-width="6"/>
<path d="M22-14A26 26 0 1 0 24 12" fill="none" stroke="{INK}" stroke-width="17"/>
<path d="M22-14A26 26 0 1 0 24 12" fill="none" stroke="#fff" stroke-width="8"/>
<path d="M10-24L32-30L30-6Z" fill="#fff" stroke="{INK}" stroke-width="5"/>
''', lin("b", "#7fd6f0", "#3a9fd0")))
    # The question on the reset box: the road's first badge, a star and a path that turns back to it.
    # The question on the reset box: the road's badges lose their stars and the path turns back to the first one.
    pts = []
    for i in range(10):
        r = 30 if i % 2 == 0 else 13
        a = -math.pi / 2 + i * math.pi / 5
        pts.append(f"{r * math.cos(a):.1f} {r * math.sin(a):.1f}")
    star = "M" + "L".join(pts) + "Z"
    write("reset-question", svg("-230 -175 460 360", f'''
<path d="M-160 80Q-80 140 0 90T160 80" fill="none" stroke="#e2c98a" stroke-width="58"/>
<path d="M-160 80Q-80 140 0 90T160 80" fill="none" stroke="#f3e2b0" stroke-width="44"/>
<g fill="#8a5a3c" opacity=".7"><circle cx="-96" cy="108" r="8"/><circle cx="-56" cy="114" r="8"/><circle cx="46" cy="78" r="8"/><circle cx="96" cy="74" r="8"/></g>
<g stroke="{INK}" stroke-width="6">
<circle cx="-160" cy="74" r="56" fill="url(#dusk)"/>
<circle cy="92" r="46" fill="#bfe7f7"/><circle cx="160" cy="74" r="46" fill="#bfe7f7"/></g>
<path d="M-160 106C-186 104-188 76-172 62C-170 74-164 76-162 72C-166 56-156 40-148 32C-148 48-134 56-134 74C-134 92-144 106-160 106Z" fill="#ff8a3a" stroke="{INK}" stroke-width="5"/>
<path d="M-159 102C-172 100-173 86-166 78C-165 84-160 85-159 82C-160 74-155 66-150 60C-150 70-142 78-144 88C-145 96-150 102-159 102Z" fill="#ffd54a"/>
<g stroke="#8fa3b3" stroke-width="5" stroke-dasharray="2 10" fill="none"><path d="{star}" transform="translate(0 92)"/><path d="{star}" transform="translate(160 74)"/></g>
<path d="M150-10C120-140-110-150-150-24" fill="none" stroke="{INK}" stroke-width="26"/>
<path d="M150-10C120-140-110-150-150-24" fill="none" stroke="#ff9a4a" stroke-width="14"/>
<path d="M-184-40L-150 14L-118-44Z" fill="#ff9a4a" stroke="{INK}" stroke-width="6"/>
<path d="M-100-92Q-60-118-10-122" fill="none" stroke="#ffd2a8" stroke-width="5"/>
''', lin("dusk", "#5b4a8c", "#f6a66a")))


# ---------------------------------------------------------------- landscape

def bezier(a, c, b, t):
    u = 1 - t
    return (u * u * a[0] + 2 * u * t * c[0] + t * t * b[0], u * u * a[1] + 2 * u * t * c[1] + t * t * b[1])


def trail():
    parts = []
    for (n0, x0, y0, bend), (_, x1, y1, _) in zip(ROAD, ROAD[1:]):
        dx, dy = x1 - x0, y1 - y0
        ln = math.hypot(dx, dy)
        ux, uy = dx / ln, dy / ln
        cx, cy = (x0 + x1) / 2 - uy * bend, (y0 + y1) / 2 + ux * bend
        # to file coordinates: y down
        parts.append(f"M{x0} {-y0}Q{cx:.0f} {-cy:.0f} {x1} {-y1}")
    return " ".join(parts)


def tufts(rnd, n, x0, x1, y0, y1, color, avoid=()):
    out = []
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        if any(math.hypot(x - ax, y - ay) < r for ax, ay, r in avoid):
            continue
        s = rnd.uniform(0.7, 1.2)
        out.append(f'<path d="M{x:.0f} {y:.0f}q{-6*s:.1f} {-10*s:.1f} {-4*s:.1f} {-20*s:.1f}M{x:.0f} {y:.0f}q{1*s:.1f} {-14*s:.1f} {5*s:.1f} {-24*s:.1f}M{x:.0f} {y:.0f}q{6*s:.1f} {-8*s:.1f} {10*s:.1f} {-14*s:.1f}"/>')
    return f'<g fill="none" stroke="{color}" stroke-width="4">' + "".join(out) + "</g>"


def flowers(rnd, n, x0, x1, y0, y1, avoid=()):
    out = []
    colors = ["#fff", "#ffd1e0", "#fff2a8", "#d9c8ff"]
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        if any(math.hypot(x - ax, y - ay) < r for ax, ay, r in avoid):
            continue
        c = rnd.choice(colors)
        r = rnd.uniform(5, 8)
        petals = "".join(f'<circle cx="{x + r * math.cos(a):.1f}" cy="{y + r * math.sin(a):.1f}" r="{r*0.62:.1f}"/>'
                         for a in [i * 2 * math.pi / 5 for i in range(5)])
        out.append(f'<g fill="{c}">{petals}</g><circle cx="{x:.1f}" cy="{y:.1f}" r="{r*0.45:.1f}" fill="#f6b52c"/>')
    return "".join(out)


def tree(x, y, s, light, dark):
    return (f'<g transform="translate({x} {y}) scale({s})"><ellipse cy="4" rx="34" ry="8" fill="#3d7a3c" opacity=".25"/>'
            f'<path d="M-6 4V-40H6V4Z" fill="#9a6b48"/><circle cy="-70" r="40" fill="{dark}"/><circle cx="-18" cy="-62" r="28" fill="{dark}"/>'
            f'<circle cx="-6" cy="-80" r="30" fill="{light}"/><path d="M-26-88Q-14-104 4-104" fill="none" stroke="#c9f29a" stroke-width="6"/></g>')


def bush(x, y, s, light, dark):
    return (f'<g transform="translate({x} {y}) scale({s})"><path d="M-60 0C-70-30-40-50-20-38C-14-64 26-64 30-36C52-48 74-24 62 0Z" fill="{dark}"/>'
            f'<path d="M-40-18C-34-34-20-38-10-30M10-30C20-44 36-40 40-28" fill="none" stroke="{light}" stroke-width="7"/></g>')


def make_landscape():
    rnd = random.Random(11)
    points = [(x, -y, 120) for _, x, y, _ in ROAD]

    write("sky", svg("-1300 -520 2600 270", f'''
<rect x="-1300" y="-520" width="2600" height="270" fill="url(#sky)"/>
<circle cx="-190" cy="-445" r="120" fill="url(#glow)"/><circle cx="-190" cy="-445" r="44" fill="#ffe680"/>
<g fill="#fff"><path d="M130-450a34 34 0 0 1 60-18a42 42 0 0 1 76 8a26 26 0 0 1 18 44h-150a28 28 0 0 1-4-34z"/>
<path d="M560-430a30 30 0 0 1 52-14a36 36 0 0 1 66 6a22 22 0 0 1 14 36h-128a24 24 0 0 1-4-28z"/>
<path d="M1000-470a24 24 0 0 1 42-12a30 30 0 0 1 54 6a18 18 0 0 1 10 30h-104a20 20 0 0 1-2-24z"/>
<path d="M-1160-450a24 24 0 0 1 42-12a30 30 0 0 1 54 6a18 18 0 0 1 10 30h-104a20 20 0 0 1-2-24z"/></g>
''', lin("sky", "#7cc8f0", "#e4f6f4") + '<radialGradient id="glow"><stop stop-color="#fff8cf"/><stop offset="1" stop-color="#fff8cf" stop-opacity="0"/></radialGradient>'))

    far_trees = "".join(
        f'<g transform="translate({x} {y})"><path d="M-3 0V-24H3V0Z" fill="#8fb99a"/><ellipse cy="-34" rx="{rx}" ry="{rx*1.5:.0f}" fill="#9fcfa8"/></g>'
        for x, y, rx in [(-1150, -318, 16), (-1100, -322, 12), (-860, -330, 14), (-610, -318, 12), (-300, -338, 15), (-260, -334, 11),
                         (180, -334, 14), (470, -326, 12), (720, -340, 15), (760, -336, 11), (1040, -322, 14), (1220, -326, 12)])
    write("far", svg("-1300 -400 2600 160", f'''
<path d="M-1300-330Q-1100-380-900-350T-500-370T-100-350T300-378T700-350T1100-372T1300-350V-240H-1300Z" fill="#b8dcc4"/>
<path d="M-1300-300Q-1000-340-760-310T-260-320T200-316T640-330T1000-306T1300-318V-240H-1300Z" fill="#a5d8a0"/>
{far_trees}
'''))

    avoid = points + [(x + 80, -y + 70, 70) for _, x, y, _ in ROAD]
    ground_trees = "".join([
        tree(-1180, -120, 1.2, "#7cc85c", "#5fae4a"), tree(-1040, 60, 1.0, "#86cf66", "#67b552"),
        tree(-850, -170, 0.8, "#86cf66", "#67b552"), tree(1120, -140, 1.15, "#7cc85c", "#5fae4a"),
        tree(980, 120, 0.9, "#86cf66", "#67b552"), tree(820, -190, 0.75, "#86cf66", "#67b552"),
        tree(-640, -150, 0.6, "#8fd66c", "#6fbd58"), tree(660, -160, 0.6, "#8fd66c", "#6fbd58"),
        tree(-600, -40, 0.55, "#86cf66", "#67b552"), tree(-530, -70, 0.7, "#7cc85c", "#5fae4a"),
        tree(-470, -30, 0.5, "#8fd66c", "#6fbd58"),
    ])
    mushrooms = "".join(
        f'<g transform="translate({x} {y}) scale({k})"><ellipse cy="2" rx="16" ry="4" fill="#3d7a3c" opacity=".25"/>'
        f'<path d="M-5 0V-12H5V0Z" fill="#fff3dc"/><path d="M-15-10Q-14-26 0-27Q14-26 15-10Z" fill="#ef6a5a"/>'
        f'<g fill="#fff"><circle cx="-6" cy="-18" r="2.5"/><circle cx="5" cy="-20" r="2"/></g></g>'
        for x, y, k in [(290, 150, 1.2), (312, 160, 0.9), (-40, 150, 1.0), (930, -30, 1.1), (-980, 180, 1.0)])
    rocks = "".join(
        f'<g transform="translate({x} {y})"><ellipse cy="4" rx="{r*1.3:.0f}" ry="{r*0.35:.0f}" fill="#3d7a3c" opacity=".22"/>'
        f'<path d="M-{r} 2Q-{r} -{r*0.9:.0f} 0 -{r}Q{r} -{r*0.9:.0f} {r} 2Z" fill="#c9cfc6"/><path d="M-{r*0.5:.0f} -{r*0.6:.0f}Q0 -{r*0.9:.0f} {r*0.4:.0f} -{r*0.7:.0f}" fill="none" stroke="#eef1ec" stroke-width="4"/></g>'
        for x, y, r in [(260, 170, 16), (-20, 130, 12), (1080, 330, 20), (-1120, 360, 18), (640, 120, 12)])
    # small places along the road: a wood, a pond, a building site, a dinosaur footprint
    places = f'''
<g transform="translate(-880 300)"><ellipse rx="200" ry="70" fill="#7fcdea"/><ellipse rx="180" ry="58" fill="#9fdcf2"/>
<path d="M-120-10Q-80-22-40-10M20 20Q60 8 100 20" fill="none" stroke="#e4f8ff" stroke-width="6"/>
<ellipse cx="90" cy="-4" rx="26" ry="9" fill="#6cbf5c"/><ellipse cx="-100" cy="22" rx="22" ry="8" fill="#6cbf5c"/></g>
<g transform="translate(880 260)"><ellipse rx="130" ry="40" fill="#c9e39a" opacity=".8"/>
<g fill="#e0a070" stroke="#b9784a" stroke-width="3"><rect x="-70" y="-14" width="60" height="14" rx="3"/><rect x="-60" y="-28" width="60" height="14" rx="3"/><rect x="10" y="-10" width="50" height="12" rx="3"/></g></g>
'''
    write("ground", svg("-1300 -300 2600 820", f'''
<path d="M-1300-290Q-900-310-500-292T300-300T1300-290V520H-1300Z" fill="url(#lawn)"/>
<g fill="#c4ea8a" opacity=".55"><ellipse cx="-600" cy="120" rx="260" ry="70"/><ellipse cx="420" cy="-120" rx="300" ry="60"/><ellipse cx="60" cy="380" rx="380" ry="70"/><ellipse cx="-1000" cy="-160" rx="220" ry="50"/><ellipse cx="1000" cy="60" rx="240" ry="60"/></g>
<g fill="#86c860" opacity=".45"><ellipse cx="-300" cy="200" rx="200" ry="40"/><ellipse cx="700" cy="380" rx="260" ry="50"/><ellipse cx="-100" cy="-160" rx="240" ry="40"/></g>
{places}
<path d="{trail()}" fill="none" stroke="#e2c98a" stroke-width="70" opacity=".55"/>
<path d="{trail()}" fill="none" stroke="#f3e2b0" stroke-width="54" opacity=".9"/>
{tufts(rnd, 140, -1280, 1280, -260, 500, "#5fa84a", avoid)}
{flowers(rnd, 70, -1280, 1280, -250, 500, avoid)}
{ground_trees}
{mushrooms}
{rocks}
''', lin("lawn", "#a9db74", "#6fb955")))

    near = "".join([
        bush(-1180, 512, 1.6, "#8fd66c", "#4f9e45"), bush(-960, 516, 1.2, "#8fd66c", "#57a84a"),
        bush(1160, 512, 1.7, "#8fd66c", "#4f9e45"), bush(940, 518, 1.1, "#8fd66c", "#57a84a"),
        bush(-690, 522, 0.8, "#8fd66c", "#5aaa4c"), bush(700, 522, 0.8, "#8fd66c", "#5aaa4c"),
    ])
    write("near", svg("-1300 400 2600 120", f'''
{near}
{flowers(random.Random(5), 24, -1280, 1280, 478, 512)}
'''))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    make_badges()
    make_locked()
    make_small()
    make_landscape()
