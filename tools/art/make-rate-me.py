#!/usr/bin/env python3
"""Writes the pictures of the rate-me dialogue under assets/art/ui/: the star of the row, the rate button and the
little heart in the panel's band.

The star is plump, with rounded points, outlined like everything a child touches, with a gradient, a highlight
and a small shadow; the row dims a star by its alpha, so it is drawn in full colour. The rate button is the round
green button of the kit with a white star on it.
Run from the repository root: python3 tools/art/make-rate-me.py
"""
import math
import os

OUT = "assets/art/ui"
INK = "#5a3a2e"


def star_path(outer, inner, round_tip, cx=0.0, cy=0.0):
    """A five-pointed star, point up, whose tips and notches are rounded with quadratic curves."""
    pts = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = math.radians(-90 + 36 * i)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    d = []
    n = len(pts)
    for i in range(n):
        p = pts[i]
        prev = pts[i - 1]
        nxt = pts[(i + 1) % n]
        t = round_tip if i % 2 == 0 else round_tip * 0.6
        a = (p[0] + (prev[0] - p[0]) * t, p[1] + (prev[1] - p[1]) * t)
        b = (p[0] + (nxt[0] - p[0]) * t, p[1] + (nxt[1] - p[1]) * t)
        d.append(("M" if i == 0 else "L") + "%.1f %.1f" % a)
        d.append("Q%.1f %.1f %.1f %.1f" % (p[0], p[1], b[0], b[1]))
    return "".join(d) + "Z"


def write(name, text):
    with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as f:
        f.write(text)


def rate_star():
    body = star_path(66, 33, 0.16, 0, 4)
    shine = star_path(48, 24, 0.2, -2, 0)
    write("rate-star", f"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="-74 -72 148 150" stroke-linecap="round" stroke-linejoin="round">
<defs>
<linearGradient id="gold" x2="0" y2="1"><stop stop-color="#fff39a"/><stop offset=".55" stop-color="#ffd24a"/><stop offset="1" stop-color="#f3a72a"/></linearGradient>
<linearGradient id="glow" x2="0" y2="1"><stop stop-color="#fffbe0" stop-opacity=".9"/><stop offset="1" stop-color="#fffbe0" stop-opacity="0"/></linearGradient>
</defs>
<path d="{star_path(66, 33, 0.16, 0, 10)}" fill="#3a2540" opacity=".25"/>
<path d="{body}" fill="url(#gold)" stroke="{INK}" stroke-width="6"/>
<path d="{shine}" fill="url(#glow)" opacity=".55"/>
<path d="M-14-30Q-8-46 -2-54" fill="none" stroke="#fffde6" stroke-width="8"/>
<circle cx="-30" cy="-8" r="5" fill="#fffde6" opacity=".8"/>
<g fill="{INK}"><ellipse cx="-13" cy="6" rx="5" ry="7"/><ellipse cx="13" cy="6" rx="5" ry="7"/></g>
<g fill="#fff"><circle cx="-11" cy="3" r="2"/><circle cx="15" cy="3" r="2"/></g>
<path d="M-10 20Q0 29 10 20" fill="none" stroke="{INK}" stroke-width="5"/>
<g fill="#ff9a8a" opacity=".6"><ellipse cx="-26" cy="18" rx="7" ry="4.5"/><ellipse cx="26" cy="18" rx="7" ry="4.5"/></g>
</svg>
""")


def button_rate():
    star = star_path(38, 18, 0.18, 0, 2)
    write("button-rate", f"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="-80 -80 160 166" stroke-linecap="round" stroke-linejoin="round">
<defs>
<linearGradient id="green" x2="0" y2="1"><stop stop-color="#9be36a"/><stop offset="1" stop-color="#4fae3e"/></linearGradient>
<linearGradient id="gold" x2="0" y2="1"><stop stop-color="#ffffff"/><stop offset="1" stop-color="#fff1b0"/></linearGradient>
</defs>
<circle cy="8" r="70" fill="#2f4a20" opacity=".35"/>
<circle r="70" fill="url(#green)" stroke="{INK}" stroke-width="6"/>
<circle r="60" fill="none" stroke="#fff" stroke-width="5" opacity=".5"/>
<path d="M-42-24Q-28-48 2-50" fill="none" stroke="#e6ffc9" stroke-width="8"/>
<path d="{star}" fill="url(#gold)" stroke="{INK}" stroke-width="7"/>
<path d="M-6-18L-2-28" fill="none" stroke="#fff" stroke-width="5"/>
<g fill="#fff8c8" stroke="{INK}" stroke-width="3">
<path d="{star_path(11, 5, 0.2, 44, -34)}"/>
<path d="{star_path(8, 4, 0.2, -46, 30)}"/>
</g>
</svg>
""")


def rate_heart():
    write("rate-heart", f"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="-46 -42 92 84" stroke-linecap="round" stroke-linejoin="round">
<defs>
<linearGradient id="pink" x2="0" y2="1"><stop stop-color="#ffb0c4"/><stop offset="1" stop-color="#ef5f86"/></linearGradient>
</defs>
<path d="M0 36C-30 16-40 0-40-14C-40-28-28-36-18-36C-8-36-2-30 0-24C2-30 8-36 18-36C28-36 40-28 40-14C40 0 30 16 0 36Z" fill="url(#pink)" stroke="{INK}" stroke-width="6"/>
<path d="M-26-16Q-24-26 -14-27" fill="none" stroke="#fff" stroke-width="6" opacity=".85"/>
</svg>
""")


if __name__ == "__main__":
    rate_star()
    button_rate()
    rate_heart()
