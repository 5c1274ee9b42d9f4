#!/usr/bin/env python3
"""Draws the menus' round buttons, the age buttons and the title under assets/art/ui/.

The letters of the title and of the age buttons are outlines of the game's rounded type, taken with the lettering
tool beside this script, so no picture holds text. Run from the repository's root: python3 tools/lettering/make-ui-art.py
"""
import os
import re
import subprocess

ROOT = os.getcwd()
UI = os.path.join(ROOT, "assets", "art", "ui")
FONT = os.path.join(ROOT, "assets", "fonts", "Nunito-ExtraBold.ttf")
INK = "#5a3a2e"
HEAD = '<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb}" stroke-linecap="round" stroke-linejoin="round">\n'


def letters(text, size=100):
    out = subprocess.run(
        ["dotnet", "run", "--project", os.path.join(ROOT, "tools", "lettering"), "-c", "Release", "--", FONT,
         str(size), text], check=True, capture_output=True, text=True).stdout
    result = []
    for line in out.splitlines():
        ch, advance, path = (line.split(" ", 2) + [""])[:3]
        result.append((ch, float(advance), path))
    return result


def write(name, body):
    with open(os.path.join(UI, name + ".svg"), "w") as f:
        f.write(body)


# Round buttons: a coloured disc with a white rim, a shadow under it, a gleam, and a white pictogram outlined in ink.
COLOURS = {
    "candy": ("#ffdd66", "#ffac33", "#fff3bd"),
    "leaf": ("#a8e66f", "#4fae3e", "#e6ffc9"),
    "sky": ("#8fd8ff", "#3f9be0", "#e0f5ff"),
    "berry": ("#ff9ec4", "#e0508c", "#ffe0ee"),
    "plum": ("#c7a6ff", "#8a5fe0", "#efe5ff"),
    "sea": ("#7fe0d6", "#2f9aa3", "#dcfffa"),
}


def button(colour, picture, extra_defs=""):
    top, bottom, gleam = COLOURS[colour]
    return (HEAD.format(vb="-64 -64 128 134") +
            f'<defs>\n<linearGradient id="disc" x2="0" y2="1"><stop stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient>\n{extra_defs}</defs>\n'
            f'<circle cy="7" r="56" fill="{INK}" opacity=".3"/>\n'
            f'<circle r="54" fill="url(#disc)" stroke="#fff" stroke-width="7"/>\n'
            f'<path d="M-34-24Q-22-42 2-42" fill="none" stroke="{gleam}" stroke-width="6"/>\n'
            f'{picture}\n</svg>\n')


def line(d, width=15):
    """A white stroke with an ink edge, for arrows and waves."""
    return (f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{width + 10}"/>'
            f'<path d="{d}" fill="none" stroke="#fff" stroke-width="{width}"/>')


SLASH = (f'<path d="M-34-34L34 34" stroke="{INK}" stroke-width="22"/>'
         f'<path d="M-34-34L34 34" stroke="#ff6b57" stroke-width="12"/>')
SHAPE = f'fill="#fff" stroke="{INK}" stroke-width="5"'

SPEAKER = f'<path d="M-32-12H-18L2-30V30L-18 12H-32Z" {SHAPE}/>'
WAVES = line("M14-14Q22 0 14 14", 8) + line("M26-26Q42 0 26 26", 8)
NOTE = (f'<path d="M-14 18V-22L24-30V10" fill="none" stroke="{INK}" stroke-width="16"/>'
        f'<path d="M-14 18V-22L24-30V10" fill="none" stroke="#fff" stroke-width="7"/>'
        f'<ellipse cx="-22" cy="20" rx="13" ry="10" transform="rotate(-20 -22 20)" {SHAPE}/>'
        f'<ellipse cx="16" cy="12" rx="13" ry="10" transform="rotate(-20 16 12)" {SHAPE}/>')

ICONS = {
    "icon-pause": button("candy", f'<rect x="-25" y="-28" width="18" height="56" rx="8" {SHAPE}/>'
                                  f'<rect x="7" y="-28" width="18" height="56" rx="8" {SHAPE}/>'),
    "icon-play": button("leaf", f'<path d="M-16-30Q-20-32-20-26V26Q-20 32-16 30L30 4Q35 0 30-4Z" {SHAPE}/>'),
    "icon-replay": button("sky", line("M22.6 10.2A24 24 0 1 1 6.2-21.3") +
                          f'<path d="M23.4-15.1L1.9-8.7L11.3-34.1Z" {SHAPE}/>'),
    "icon-sound-on": button("sea", SPEAKER + WAVES),
    "icon-sound-off": button("sea", SPEAKER + SLASH),
    "icon-music-on": button("berry", NOTE),
    "icon-music-off": button("berry", NOTE + SLASH),
    "icon-back": button("candy", line("M22 0H-18", 15) + line("M-2-20L-22 0L-2 20", 15)),
    "icon-bonus": button("plum", f'<path d="M0-36L10-13L35-11L16 6L22 31L0 18L-22 31L-16 6L-35-11L-10-13Z" '
                                 f'fill="#ffe066" stroke="{INK}" stroke-width="5"/>'
                                 f'<path d="M-6-14L0-27" stroke="#fff" stroke-width="5" opacity=".8"/>'),
    "icon-new-game": button("sky",
                            f'<path d="M-40 30Q0 4 40 30Z" fill="#8b5a3c" stroke="{INK}" stroke-width="5"/>'
                            f'<path d="M0 20V-6" stroke="{INK}" stroke-width="12"/>'
                            f'<path d="M0 20V-6" stroke="#6cc04a" stroke-width="5"/>'
                            f'<path d="M0-4Q-8-30-34-28Q-32-4 0-4Z" fill="#8fdc5a" stroke="{INK}" stroke-width="5"/>'
                            f'<path d="M0-8Q6-36 34-36Q34-10 0-8Z" fill="#a8e66f" stroke="{INK}" stroke-width="5"/>'
                            f'<path d="M-6-8Q-16-20-26-22M6-12Q16-26 26-30" fill="none" stroke="#e6ffc9" '
                            f'stroke-width="3"/>'),
}


def glyph_bounds(path):
    nums = [float(n) for n in re.findall(r"-?\d+(?:\.\d+)?", path)]
    xs, ys = nums[0::2], nums[1::2]
    return min(xs), min(ys), max(xs), max(ys)


def age_button(name, text, colour):
    top, bottom, gleam = COLOURS[colour]
    glyphs = letters(text, 110)
    width = sum(a for _, a, _ in glyphs) - 8
    x = -width / 2
    parts = []
    for ch, advance, path in glyphs:
        parts.append(f'<path transform="translate({x:.1f} 38)" d="{path}"/>')
        x += advance - 8
    word = "".join(parts)
    body = (HEAD.format(vb="-124 -124 248 256") +
            f'<defs>\n<radialGradient id="disc" cx=".4" cy=".3" r=".8"><stop stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></radialGradient>\n'
            f'<linearGradient id="ink" x2="0" y2="1"><stop stop-color="#fff"/><stop offset="1" stop-color="#fff3d6"/>'
            f'</linearGradient>\n</defs>\n'
            f'<circle cy="10" r="112" fill="{INK}" opacity=".28"/>\n'
            f'<circle r="110" fill="url(#disc)" stroke="#fff" stroke-width="10"/>\n'
            f'<circle r="96" fill="none" stroke="#fff" stroke-width="4" opacity=".45"/>\n'
            f'<path d="M-70-52Q-46-86-6-88" fill="none" stroke="{gleam}" stroke-width="11"/>\n'
            f'<g transform="translate(-6 -6)"><g fill="none" stroke="{INK}" stroke-width="20">{word}</g>\n'
            f'<g fill="url(#ink)" stroke="{INK}" stroke-width="4">{word}</g></g>\n</svg>\n')
    write(name, body)


def title():
    """Two lines: the meadow in leaf greens, the builders as toy-block colours; every letter bobs a little."""
    fills = {
        "leaf": ("#b8ec7a", "#4fae3e"), "sun": ("#ffe36b", "#f6a92c"), "sky": ("#9ee0ff", "#3f9be0"),
        "rose": ("#ffa8b8", "#e8587a"), "plum": ("#d0b4ff", "#8a5fe0"), "sea": ("#8fe8dc", "#2f9aa3"),
        "ember": ("#ffb36b", "#ee6a35"),
    }
    defs = "".join(
        f'<linearGradient id="{k}" x2="0" y2="1"><stop stop-color="{a}"/><stop offset="1" stop-color="{b}"/>'
        f'</linearGradient>' for k, (a, b) in fills.items())
    rows = [("Meadow", 150, ["leaf", "sun", "leaf", "sea", "leaf", "sun"], -10),
            ("Builders", 124, ["ember", "sky", "rose", "sun", "plum", "leaf", "sea", "ember"], 150)]
    back, front, marks = [], [], []
    spread = 3
    for text, size, colours, base in rows:
        glyphs = letters(text, size)
        width = sum(a for _, a, _ in glyphs) + spread * (len(glyphs) - 1)
        x = -width / 2
        for i, (ch, advance, path) in enumerate(glyphs):
            bob = (-1) ** i * 5
            turn = (-1) ** (i + 1) * 2.5
            cx = x + advance / 2
            t = f'translate({x:.1f} {base + bob}) rotate({turn} {advance / 2:.1f} {-size * 0.35:.1f})'
            back.append(f'<path transform="{t}" d="{path}"/>')
            front.append(f'<path transform="{t}" d="{path}" fill="url(#{colours[i % len(colours)]})"/>')
            x += advance + spread
            if text == "Meadow" and ch == "M":
                marks.append(cx)
    # A sprout grows from the first letter and a flower stands at the end of the meadow.
    sx = marks[0] - 4 if marks else -300
    sprout = (f'<g transform="translate({sx:.1f} -128)">'
              f'<path d="M0 12V-14" stroke="{INK}" stroke-width="14"/><path d="M0 12V-14" stroke="#6cc04a" stroke-width="6"/>'
              f'<path d="M0-10Q-10-40-42-38Q-40-10 0-10Z" fill="url(#leaf)" stroke="{INK}" stroke-width="6"/>'
              f'<path d="M0-14Q8-48 44-48Q44-16 0-14Z" fill="url(#leaf)" stroke="{INK}" stroke-width="6"/></g>')
    flower = (f'<g transform="translate(318 -100)">' +
              "".join(f'<circle cx="{dx}" cy="{dy}" r="15" fill="#fff" stroke="{INK}" stroke-width="5"/>'
                      for dx, dy in ((0, -17), (16, -5), (10, 14), (-10, 14), (-16, -5))) +
              f'<circle r="11" fill="url(#sun)" stroke="{INK}" stroke-width="5"/></g>')
    body = (HEAD.format(vb="-470 -190 940 420") + f'<defs>{defs}</defs>\n'
            f'<g fill="{INK}" opacity=".3" transform="translate(0 12)">{"".join(back)}</g>\n'
            f'<g fill="none" stroke="{INK}" stroke-width="22">{"".join(back)}</g>\n'
            f'<g fill="none" stroke="#fff" stroke-width="10" opacity="0">{"".join(back)}</g>\n'
            f'<g stroke="{INK}" stroke-width="5">{"".join(front)}</g>\n'
            f'{sprout}\n{flower}\n</svg>\n')
    write("logo", body)


if __name__ == "__main__":
    for icon, svg in ICONS.items():
        write(icon, svg)
    age_button("age-2", "2+", "sky")
    age_button("age-4", "4+", "berry")
    title()


def extras():
    """The language list's arrow and ring, and the three cards of the bonus scenes."""
    write("lang-arrow", HEAD.format(vb="-34 -34 68 72") +
          f'<circle cy="4" r="28" fill="{INK}" opacity=".3"/>'
          f'<circle r="27" fill="#fff8e6" stroke="{INK}" stroke-width="5"/>' +
          line("M-11-4L0 8L11-4", 7) + '\n</svg>\n')
    write("lang-ring", HEAD.format(vb="-76 -58 152 116") +
          '<rect x="-70" y="-52" width="140" height="104" rx="26" fill="none" stroke="#ffd23f" stroke-width="10"/>'
          '<rect x="-70" y="-52" width="140" height="104" rx="26" fill="none" stroke="#fff" stroke-width="3"/>\n</svg>\n')
    write("lang-tray", HEAD.format(vb="-90 -125 180 250") +
          '<defs><linearGradient id="tray" x2="0" y2="1"><stop stop-color="#fffdf5"/><stop offset="1" '
          'stop-color="#ffe9c2"/></linearGradient></defs>'
          f'<rect x="-84" y="-113" width="168" height="234" rx="40" fill="{INK}" opacity=".25"/>'
          f'<rect x="-84" y="-119" width="168" height="234" rx="40" fill="url(#tray)" stroke="{INK}" stroke-width="6"/>'
          '\n</svg>\n')
    skies = {
        "bonus-1": ("#8fd8ff", "#e0f7ff", "#9fdc6a", "#5fb04a", "#ffe36b"),
        "bonus-2": ("#ffb38a", "#ffe7c2", "#c9a06a", "#a07040", "#fff0a0"),
        "bonus-3": ("#6c7fd8", "#c8c8f4", "#6fbf7a", "#3f8f5a", "#fff6c8"),
    }
    for name, (sky_top, sky_low, hill, ground, sun) in skies.items():
        write(name, HEAD.format(vb="-130 -130 260 268") +
              '<defs>'
              f'<linearGradient id="sky" x2="0" y2="1"><stop stop-color="{sky_top}"/><stop offset="1" stop-color="{sky_low}"/></linearGradient>'
              f'<linearGradient id="ground" x2="0" y2="1"><stop stop-color="{hill}"/><stop offset="1" stop-color="{ground}"/></linearGradient>'
              '<linearGradient id="glass" x2="1" y2="1"><stop stop-color="#fff" stop-opacity=".85"/><stop offset="1" stop-color="#bfe8ff" stop-opacity=".45"/></linearGradient>'
              '<clipPath id="card"><rect x="-116" y="-116" width="232" height="232" rx="46"/></clipPath>'
              '</defs>'
              f'<rect x="-116" y="-104" width="232" height="232" rx="46" fill="{INK}" opacity=".3"/>'
              '<g clip-path="url(#card)">'
              '<rect x="-120" y="-120" width="240" height="240" fill="url(#sky)"/>'
              f'<circle cx="70" cy="-62" r="24" fill="{sun}" opacity=".9"/>'
              '<path d="M-120 20Q-60-30 0 10T120 0V120H-120Z" fill="#fff" opacity=".35"/>'
              '<path d="M-120 46Q-40 10 30 40T120 36V120H-120Z" fill="url(#ground)"/>'
              '<g fill="#fff" opacity=".9"><circle cx="-80" cy="84" r="5"/><circle cx="-54" cy="98" r="4"/>'
              '<circle cx="84" cy="90" r="5"/></g>'
              '</g>'
              '<rect x="-116" y="-116" width="232" height="232" rx="46" fill="none" stroke="#fff" stroke-width="8"/>'
              f'<rect x="-116" y="-116" width="232" height="232" rx="46" fill="none" stroke="{INK}" stroke-width="4" opacity=".5"/>'
              # the magnifying glass of the search
              f'<g transform="translate(74 74) rotate(-40)"><rect x="-9" y="22" width="18" height="44" rx="9" fill="#c27a43" stroke="{INK}" stroke-width="5"/>'
              f'<circle r="30" fill="url(#glass)" stroke="{INK}" stroke-width="6"/><circle r="30" fill="none" stroke="#ffd23f" stroke-width="3"/>'
              '<path d="M-16-8Q-12-18-2-20" fill="none" stroke="#fff" stroke-width="5"/></g>'
              '\n</svg>\n')


extras()
