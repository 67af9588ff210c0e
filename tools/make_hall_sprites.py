#!/usr/bin/env python3
"""Draws the hall, shop and settings sprites into src/Dragway/content/Sprites/Hall/ (standard library only).

Each sprite is white-on-transparent or a few flat colours, drawn from signed distances with a one-pixel soft edge,
so the images tint well and stay crisp when the canvas scales them.

    python3 tools/make_hall_sprites.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Dragway", "content", "Sprites", "Hall")


def write_png(path, w, h, pixels):
    """pixels: list of rows of (r, g, b, a) tuples, 0..255."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes((r, g, b, a))

    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


# ---- distance shapes (negative inside) ----

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def box(cx, cy, hw, hh, radius=0.0):
    def d(x, y):
        qx = abs(x - cx) - hw + radius
        qy = abs(y - cy) - hh + radius
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return d


def segment(ax, ay, bx, by, width):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - width / 2
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def cut(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def half_plane_below(y0):
    """Inside where y > y0 (lower part of the picture)."""
    return lambda x, y: y0 - y


def intersect(a, b):
    return lambda x, y: max(a(x, y), b(x, y))


def render(size, layers):
    """layers: list of (shape, (r, g, b, a)) painted in order, each over the last."""
    w, h = size
    rows = []
    for j in range(h):
        row = []
        for i in range(w):
            x, y = i + 0.5, j + 0.5
            r = g = b = a = 0.0
            for shape, (cr, cg, cb, ca) in layers:
                cov = max(0.0, min(1.0, 0.5 - shape(x, y)))
                sa = cov * ca / 255.0
                if sa <= 0:
                    continue
                out_a = sa + a * (1 - sa)
                r = (cr * sa + r * a * (1 - sa)) / out_a
                g = (cg * sa + g * a * (1 - sa)) / out_a
                b = (cb * sa + b * a * (1 - sa)) / out_a
                a = out_a
            row.append((int(r + 0.5), int(g + 0.5), int(b + 0.5), int(a * 255 + 0.5)))
        rows.append(row)
    return rows


WHITE = (255, 255, 255, 255)


def save(name, size, layers):
    write_png(os.path.join(OUT, name + ".png"), size[0], size[1], render(size, layers))
    print("wrote", name)


def main():
    os.makedirs(OUT, exist_ok=True)
    s = 96
    # Padlock: shackle ring cut to its upper half, body with a keyhole.
    shackle = intersect(ring(48, 40, 20, 9), lambda x, y: y - 44)
    body = cut(box(48, 62, 28, 22, 6), union(circle(48, 58, 6), box(48, 68, 2.5, 8)))
    save("lock", (s, s), [(union(shackle, body), WHITE)])

    # Coin: gold disc with a darker rim and a raised centre mark.
    save("coin", (64, 64), [
        (circle(32, 32, 29), (214, 150, 20, 255)),
        (circle(32, 32, 23), (255, 206, 48, 255)),
        (box(32, 32, 5, 13, 2), (214, 150, 20, 255)),
    ])

    # Tick for a passed level.
    save("tick", (s, s), [(union(segment(24, 50, 42, 68, 12), segment(42, 68, 74, 30, 12)), WHITE)])

    # Speaker with waves (sound on) and with a cross (sound off).
    speaker = union(box(28, 48, 10, 12, 2), lambda x, y: max(x - 58, 34 - x, abs(y - 48) - (6 + (x - 34) * 0.9)))
    waves = union(intersect(ring(50, 48, 20, 7), lambda x, y: 60 - x),
                  intersect(ring(50, 48, 34, 7), lambda x, y: 66 - x))
    waves = intersect(waves, lambda x, y: abs(y - 48) - (x - 58) * 1.1)
    save("sound_on", (s, s), [(union(speaker, waves), WHITE)])
    cross = union(segment(64, 36, 86, 60, 8), segment(86, 36, 64, 60, 8))
    save("sound_off", (s, s), [(union(speaker, cross), WHITE)])

    # Phone with buzz marks (vibration on) and crossed out (off).
    phone = cut(box(48, 48, 16, 28, 5), box(48, 46, 10, 19, 1))
    buzz = union(segment(18, 34, 18, 62, 6), segment(8, 40, 8, 56, 6), segment(78, 34, 78, 62, 6), segment(88, 40, 88, 56, 6))
    save("vibrate_on", (s, s), [(union(phone, buzz), WHITE)])
    save("vibrate_off", (s, s), [(union(phone, segment(16, 18, 80, 78, 8)), WHITE)])

    # Gear wheel for the settings button.
    def gear(x, y):
        a = math.atan2(y - 48, x - 48)
        r = math.hypot(x - 48, y - 48)
        tooth = 34 + 7 * max(-1.0, min(1.0, 2.6 * math.cos(8 * a)))
        return max(r - tooth, 13 - r)
    save("gear", (s, s), [(gear, WHITE)])

    # Shop cart.
    cart = union(segment(10, 22, 24, 22, 7), segment(24, 22, 34, 62, 7), box(52, 44, 22, 12, 3),
                 segment(34, 62, 76, 62, 7), circle(40, 76, 7), circle(70, 76, 7))
    save("cart", (s, s), [(cart, WHITE)])

    # Arrows for the page switch, a close cross and a back chevron.
    save("arrow_left", (64, 64), [(union(segment(40, 12, 20, 32, 10), segment(20, 32, 40, 52, 10)), WHITE)])
    save("arrow_right", (64, 64), [(union(segment(24, 12, 44, 32, 10), segment(44, 32, 24, 52, 10)), WHITE)])
    save("close", (64, 64), [(union(segment(16, 16, 48, 48, 10), segment(48, 16, 16, 48, 10)), WHITE)])

    save("dot", (32, 32), [(circle(16, 16, 14), WHITE)])
    save("knob", (64, 64), [(circle(32, 32, 29), WHITE)])
    save("pill", (128, 64), [(box(64, 32, 62, 30, 30), WHITE)])


if __name__ == "__main__":
    main()
