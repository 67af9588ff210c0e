#!/usr/bin/env python3
"""Draws the race HUD's sprites into src/Dragway/content/Sprites/Hud/ as one atlas: hud_atlas.png and
hud_atlas_rects.json (each sprite's name and its rectangle in pixels, x from the left, y from the bottom).
One texture for the whole HUD lets the window draw it in few batches.

Every sprite is painted from signed-distance shapes (discs, rounded boxes, capsules, rings, wedges) with
analytic anti-aliasing, so running the script again gives the same files and nothing is taken from elsewhere.
Most sprites are white or grey so the game can tint them; lamps, dials, the knob and the icons carry their
own colours. Usage: python3 tools/make_sprites.py [output-folder]
"""
import math
import os
import struct
import sys
import zlib


def clamp(v, lo=0.0, hi=1.0):
    return lo if v < lo else hi if v > hi else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def hexc(s, a=1.0):
    s = s.lstrip("#")
    return (int(s[0:2], 16) / 255, int(s[2:4], 16) / 255, int(s[4:6], 16) / 255, a)


# ---- distance functions (pixels; negative inside) ----

def disc(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def rbox(cx, cy, hw, hh, r):
    def f(x, y):
        qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return f


def capsule(ax, ay, bx, by, r):
    def f(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        h = clamp((px * vx + py * vy) / (vx * vx + vy * vy))
        return math.hypot(px - vx * h, py - vy * h) - r
    return f


def ring(cx, cy, r, w):
    d = disc(cx, cy, r)
    return lambda x, y: abs(d(x, y)) - w


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def inter(*fs):
    return lambda x, y: max(f(x, y) for f in fs)


def minus(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def halfplane(nx, ny, c):
    """Inside where nx*x + ny*y < c (n need not be unit)."""
    l = math.hypot(nx, ny)
    return lambda x, y: (nx * x + ny * y - c) / l


def polygon(points):
    """Convex or concave polygon by even-odd rule with exact distance."""
    def f(x, y):
        d = float("inf")
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            vx, vy, px, py = bx - ax, by - ay, x - ax, y - ay
            h = clamp((px * vx + py * vy) / (vx * vx + vy * vy or 1))
            d = min(d, math.hypot(px - vx * h, py - vy * h))
            if (ay > y) != (by > y) and x < ax + (y - ay) * (bx - ax) / (by - ay):
                inside = not inside
        return -d if inside else d
    return f


import json


# ---- canvas ----

class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [(0.0, 0.0, 0.0, 0.0)] * (w * h)

    def paint(self, sdf, color, soft=1.0):
        """Paints a shape; color is an (r, g, b, a) tuple or a function of (x, y) giving one."""
        for j in range(self.h):
            y = j + 0.5
            for i in range(self.w):
                x = i + 0.5
                d = sdf(x, y)
                cov = clamp(0.5 - d / soft)
                if cov <= 0.0:
                    continue
                c = color(x, y) if callable(color) else color
                a = c[3] * cov
                k = j * self.w + i
                r0, g0, b0, a0 = self.px[k]
                out = a + a0 * (1 - a)
                if out <= 0:
                    continue
                self.px[k] = ((c[0] * a + r0 * a0 * (1 - a)) / out, (c[1] * a + g0 * a0 * (1 - a)) / out,
                              (c[2] * a + b0 * a0 * (1 - a)) / out, out)

    def save(self, path):
        raw = bytearray()
        for j in range(self.h):
            raw.append(0)
            for i in range(self.w):
                r, g, b, a = self.px[j * self.w + i]
                raw += bytes((round(clamp(r) * 255), round(clamp(g) * 255), round(clamp(b) * 255), round(clamp(a) * 255)))

        def chunk(tag, data):
            return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)


WHITE = (1, 1, 1, 1)


def radial(cx, cy, r, inner, outer):
    return lambda x, y: mix(inner, outer, clamp(math.hypot(x - cx, y - cy) / r))


def vertical(y0, y1, top, bottom):
    return lambda x, y: mix(top, bottom, clamp((y - y0) / (y1 - y0)))


# ---- sprites ----

def panel():
    c = Canvas(96, 96)
    c.paint(rbox(48, 48, 47, 47, 22), WHITE)
    return c


def pill():
    c = Canvas(256, 72)
    c.paint(rbox(128, 36, 127, 35, 30), WHITE)
    return c


def circle():
    c = Canvas(128, 128)
    c.paint(disc(64, 64, 63), WHITE)
    return c


def white():
    # A plain block: flat rectangles draw from the atlas too, so they never switch texture between sprites.
    c = Canvas(8, 8)
    c.px = [WHITE] * 64
    return c


def button_disc():
    # The round top buttons: a dark face inside a light rim, so they read on a bright sky and a night sky alike.
    c = Canvas(128, 128)
    c.paint(disc(64, 64, 63), (0.96, 0.97, 1, 0.92))
    c.paint(disc(64, 64, 56), (0.06, 0.07, 0.1, 0.88))
    return c


def slot():
    # A round gate slot: a light disc with a darker rim, tinted by the game.
    c = Canvas(128, 128)
    c.paint(disc(64, 64, 62), (0.55, 0.57, 0.62, 1))
    c.paint(disc(64, 64, 54), radial(64, 50, 60, (1, 1, 1, 1), (0.78, 0.8, 0.85, 1)))
    return c


def knob():
    # The lever knob: a gold ball with a dark rim and a highlight, so it stands out over any slot.
    c = Canvas(128, 128)
    c.paint(disc(64, 66, 63), (0.05, 0.05, 0.06, 0.6), soft=4)
    c.paint(disc(64, 64, 60), (0.12, 0.1, 0.05, 1))
    c.paint(disc(64, 64, 54), radial(52, 46, 80, hexc("ffe680"), hexc("d9930d")))
    c.paint(disc(50, 44, 14), (1, 1, 1, 0.35), soft=6)
    return c


def ring_half():
    # Upper half ring over a 2:1 rectangle whose bottom middle is the centre (the rev counter's red zone).
    w, h = 256, 128
    c = Canvas(w, h)
    c.paint(inter(ring(128, 128, 112, 12), halfplane(0, 1, 128)), WHITE)
    return c


def dial():
    w, h = 256, 128
    cx, cy, R = 128, 128, 126
    c = Canvas(w, h)
    c.paint(inter(disc(cx, cy, R), halfplane(0, 1, 128)), vertical(0, 128, hexc("262b36", 0.96), hexc("0d0f14", 0.96)))
    c.paint(inter(ring(cx, cy, 112, 12), halfplane(0, 1, 128)), (1, 1, 1, 0.12))
    for k in range(11):
        a = math.pi * k / 10
        major = k % 2 == 0
        r0, r1 = (84, 100) if major else (90, 100)
        x0, y0 = cx - math.cos(a) * r0, cy - math.sin(a) * r0
        x1, y1 = cx - math.cos(a) * r1, cy - math.sin(a) * r1
        c.paint(capsule(x0, y0, x1, y1, 2.6 if major else 1.6), (0.9, 0.92, 0.96, 1))
    c.paint(inter(ring(cx, cy, R - 1, 1.5), halfplane(0, 1, 128)), (1, 1, 1, 0.5))
    return c


def needle():
    c = Canvas(32, 160)
    # Points up; the axis is near the bottom (pivot 6 % up).
    c.paint(polygon([(16, 2), (24, 140), (16, 156), (8, 140)]), vertical(0, 160, hexc("ffd34d"), hexc("ff3d1f")))
    return c


def lamp(lit):
    c = Canvas(128, 128)
    c.paint(disc(64, 64, 63), (0.16, 0.16, 0.18, 1))
    c.paint(disc(64, 64, 54), (0.02, 0.02, 0.03, 1))
    if lit is None:
        c.paint(disc(64, 64, 46), radial(56, 54, 60, (0.3, 0.3, 0.32, 1), (0.12, 0.12, 0.14, 1)))
    else:
        hi, lo = lit
        c.paint(disc(64, 64, 52), (hi[0], hi[1], hi[2], 0.45), soft=6)
        c.paint(disc(64, 64, 46), radial(54, 50, 64, (1, 1, 1, 1), lo))
        c.paint(disc(64, 64, 46), (hi[0], hi[1], hi[2], 0.35))
    return c


def nos_dial():
    S = 256
    cx = cy = 128
    c = Canvas(S, S)
    c.paint(disc(cx, cy, 126), radial(cx, cy, 130, hexc("1e2636", 0.97), hexc("0a0d14", 0.97)))
    c.paint(ring(cx, cy, 124, 2), (0.4, 0.85, 1, 0.9))
    # The scale runs over 240 degrees through the top, empty at the lower left, full at the lower right,
    # green to red; the needle turns from +120 to -120 degrees.
    steps = 48
    for k in range(steps):
        t = k / (steps - 1)
        a = math.radians(210 - 240 * t)
        col = mix(hexc("35e06b"), hexc("ffd21f"), clamp(t * 2)) if t < 0.5 else mix(hexc("ffd21f"), hexc("ff2e1f"), clamp(t * 2 - 1))
        x0, y0 = cx + math.cos(a) * 92, cy - math.sin(a) * 92
        x1, y1 = cx + math.cos(a) * 112, cy - math.sin(a) * 112
        c.paint(capsule(x0, y0, x1, y1, 3.2), col)
    for k in range(11):
        a = math.radians(210 - 24 * k)
        x0, y0 = cx + math.cos(a) * 76, cy - math.sin(a) * 76
        x1, y1 = cx + math.cos(a) * 86, cy - math.sin(a) * 86
        c.paint(capsule(x0, y0, x1, y1, 2), (1, 1, 1, 0.85))
    return c


def fire():
    c = Canvas(96, 120)
    outer = union(disc(48, 80, 34), polygon([(16, 78), (48, 4), (80, 78)]), disc(26, 64, 14), disc(72, 60, 12))
    c.paint(outer, vertical(4, 116, hexc("ff5a1f"), hexc("c4160c")))
    mid = union(disc(48, 88, 24), polygon([(26, 86), (50, 26), (70, 86)]))
    c.paint(mid, vertical(26, 112, hexc("ffb02e"), hexc("ff6a1f")))
    inner = union(disc(48, 96, 14), polygon([(35, 95), (49, 56), (61, 95)]))
    c.paint(inner, hexc("fff2a8"))
    return c


def finger():
    # A hand pointing up with its index finger: white with a dark outline, so it reads on any background.
    c = Canvas(96, 120)
    def hand(grow):
        return union(
            capsule(40, 16, 40, 64, 11 + grow),                 # index finger
            rbox(48, 86, 26 + grow, 24 + grow, 14 + grow),       # palm and folded fingers
            capsule(62, 62, 70, 74, 8 + grow),                   # knuckles
            capsule(22, 80, 14, 62, 8 + grow),                   # thumb
        )
    c.paint(hand(4), (0.08, 0.08, 0.1, 0.95))
    c.paint(hand(0), vertical(0, 120, (1, 1, 1, 1), (0.86, 0.88, 0.92, 1)))
    c.paint(capsule(52, 70, 70, 70, 1.4), (0.5, 0.52, 0.58, 1))
    c.paint(capsule(52, 84, 72, 84, 1.4), (0.5, 0.52, 0.58, 1))
    return c


def check():
    c = Canvas(128, 128)
    c.paint(disc(64, 64, 62), radial(54, 48, 80, hexc("4fd66b"), hexc("1f8f3a")))
    c.paint(union(capsule(34, 66, 54, 86, 8), capsule(54, 86, 94, 44, 8)), WHITE)
    return c


def gear_icon():
    c = Canvas(128, 128)
    teeth = [rbox(64 + math.cos(math.radians(a)) * 44, 64 + math.sin(math.radians(a)) * 44, 10, 10, 3) for a in range(0, 360, 45)]
    body = union(disc(64, 64, 40), *teeth)
    c.paint(minus(body, disc(64, 64, 16)), WHITE)
    return c


def back():
    c = Canvas(128, 128)
    c.paint(union(capsule(40, 64, 96, 64, 9), capsule(40, 64, 66, 38, 9), capsule(40, 64, 66, 90, 9)), WHITE)
    return c


def reset():
    c = Canvas(128, 128)
    arc = inter(ring(64, 66, 36, 8), minus(lambda x, y: -1.0, inter(halfplane(1, 0, 64), halfplane(0, 1, 60))))
    c.paint(arc, WHITE)
    c.paint(polygon([(62, 12), (92, 30), (62, 48)]), WHITE)
    return c


def car_icon():
    c = Canvas(128, 128)
    body = union(rbox(64, 74, 54, 16, 8), polygon([(32, 62), (46, 38), (86, 38), (102, 62)]))
    c.paint(minus(body, union(polygon([(48, 58), (56, 44), (64, 44), (64, 58)]), polygon([(70, 58), (70, 44), (82, 44), (92, 58)]))), WHITE)
    c.paint(disc(38, 92, 13), WHITE)
    c.paint(disc(90, 92, 13), WHITE)
    c.paint(disc(38, 92, 6), (0.2, 0.2, 0.2, 1))
    c.paint(disc(90, 92, 6), (0.2, 0.2, 0.2, 1))
    return c


def coin():
    c = Canvas(96, 96)
    c.paint(disc(48, 48, 46), hexc("b8770a"))
    c.paint(disc(48, 46, 42), radial(40, 36, 60, hexc("ffe680"), hexc("f0a818")))
    c.paint(ring(48, 46, 32, 3), hexc("c98a12"))
    c.paint(rbox(48, 46, 7, 18, 3), hexc("c98a12"))
    return c


SPRITES = {
    "panel": panel,
    "pill": pill,
    "circle": circle,
    "slot": slot,
    "button_disc": button_disc,
    "white": white,
    "knob": knob,
    "ring": ring_half,
    "dial": dial,
    "needle": needle,
    "light_off": lambda: lamp(None),
    "light_red": lambda: lamp((hexc("ff3b2f"), hexc("c40f0a"))),
    "light_green": lambda: lamp((hexc("3dff6e"), hexc("0f9c33"))),
    "nos_dial": nos_dial,
    "fire": fire,
    "finger": finger,
    "check": check,
    "gear_icon": gear_icon,
    "back": back,
    "reset": reset,
    "car_icon": car_icon,
    "coin": coin,
}


# Each sprite sits on a multiple of ALIGN texels with its edge texels copied EXTRUDE texels outwards, so a
# filtered read at its border (at every mipmap level down to 1/ALIGN size) sees its own edge, never a neighbour:
# the back icon at a small window and flat blocks drawn large keep clean, hard edges.
ALIGN = 8
EXTRUDE = 8


def pack(sprites, width=1024):
    """Shelf packing, tallest first; returns the atlas canvas and {name: (x, y_from_bottom, w, h)}."""
    def up(n):
        return (n + ALIGN - 1) // ALIGN * ALIGN

    order = sorted(sprites.items(), key=lambda kv: (-kv[1].h, kv[0]))
    x = y = shelf = 0
    spots = {}
    for name, c in order:
        cell_w, cell_h = up(c.w) + 2 * EXTRUDE, up(c.h) + 2 * EXTRUDE
        if x + cell_w > width:
            x, y, shelf = 0, y + shelf, 0
        spots[name] = (x + EXTRUDE, y + EXTRUDE)
        x += cell_w
        shelf = max(shelf, cell_h)
    height = 1
    while height < y + shelf:
        height *= 2
    atlas = Canvas(width, height)
    rects = {}
    for name, (ox, oy) in spots.items():
        c = sprites[name]
        for j in range(-EXTRUDE, c.h + EXTRUDE):
            sj = min(max(j, 0), c.h - 1)
            row = c.px[sj * c.w:(sj + 1) * c.w]
            line = [row[0]] * EXTRUDE + row + [row[-1]] * EXTRUDE
            at = (oy + j) * width + ox - EXTRUDE
            atlas.px[at:at + len(line)] = line
        rects[name] = [ox, height - oy - c.h, c.w, c.h]
    return atlas, rects


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "src", "Dragway", "content", "Sprites", "Hud")
    os.makedirs(folder, exist_ok=True)
    atlas, rects = pack({name: make() for name, make in SPRITES.items()})
    png = os.path.join(folder, "hud_atlas.png")
    atlas.save(png)
    with open(os.path.join(folder, "hud_atlas_rects.json"), "w") as f:
        json.dump(dict(sorted(rects.items())), f, indent=1)
        f.write("\n")
    print(f"wrote {len(rects)} sprites into a {atlas.w}x{atlas.h} atlas, {os.path.getsize(png) // 1024} KiB, in {os.path.normpath(folder)}")


if __name__ == "__main__":
    main()
