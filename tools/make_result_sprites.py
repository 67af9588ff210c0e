#!/usr/bin/env python3
"""Draws the sprites of the result screens and coin counters into src/Dragway/content/Sprites/Result/.

Standard library only: shapes are sampled 4x4 per pixel for smooth edges and written as RGBA PNG files.
Run from the repository root: python3 tools/make_result_sprites.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Dragway", "content", "Sprites", "Result")
SS = 4  # samples per pixel along each axis


def write_png(path, w, h, pixels):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw.extend(pixels[y * w + x])

    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def render(w, h, shade):
    """shade(x, y) -> (r, g, b, a) floats 0..1 or None, in pixel units with y down."""
    px = []
    for y in range(h):
        for x in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    c = shade(x + (sx + 0.5) / SS, y + (sy + 0.5) / SS)
                    if c is None:
                        continue
                    r, g, b, a = c
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a <= 0:
                px.append((0, 0, 0, 0))
            else:
                px.append(tuple(int(round(min(1, v / acc[3]) * 255)) for v in acc[:3]) + (int(round(a * 255)),))
    return px


def in_round_rect(x, y, x0, y0, x1, y1, r):
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def in_triangle(x, y, a, b, c):
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    d1, d2, d3 = side(a, b), side(b, c), side(c, a)
    neg = d1 < 0 or d2 < 0 or d3 < 0
    pos = d1 > 0 or d2 > 0 or d3 > 0
    return not (neg and pos)


def coin(size=128):
    c = size / 2

    def shade(x, y):
        d = math.hypot(x - c, y - c) / c
        if d > 1:
            return None
        if d > 0.86:  # dark rim
            return (0.72, 0.45, 0.05, 1)
        if d > 0.78:  # bright edge inside the rim
            return (1.0, 0.9, 0.45, 1)
        # face: light from the top left
        t = ((x - c) * -0.6 + (y - c) * -0.8) / c
        base = (1.0, 0.76 + 0.08 * t, 0.12 + 0.1 * t, 1)
        # the emblem: a raised star
        ang = math.atan2(y - c, x - c)
        k = 0.40 + 0.16 * math.cos(5 * (ang + math.pi / 2))
        if d < k:
            return (1.0, 0.92, 0.5, 1)
        if d < k + 0.05:
            return (0.85, 0.55, 0.05, 1)
        return base
    return shade


def video(w=128, h=96):
    """A camcorder: a rounded body and a lens wedge, white so the screens can tint it, with a play mark cut out."""
    def shade(x, y):
        body = in_round_rect(x, y, 4, 14, 86, 82, 14)
        lens = in_triangle(x, y, (82, 48), (124, 20), (124, 76)) or in_round_rect(x, y, 112, 20, 124, 76, 5)
        if not (body or lens):
            return None
        if body and in_triangle(x, y, (34, 30), (34, 66), (62, 48)):
            return None  # the play mark shows the button colour through it
        return (1, 1, 1, 1)
    return shade


def disc(size=64):
    c = size / 2

    def shade(x, y):
        return (1, 1, 1, 1) if math.hypot(x - c, y - c) <= c - 0.5 else None
    return shade


def main():
    os.makedirs(OUT, exist_ok=True)
    write_png(os.path.join(OUT, "coin.png"), 128, 128, render(128, 128, coin()))
    write_png(os.path.join(OUT, "video.png"), 128, 96, render(128, 96, video()))
    write_png(os.path.join(OUT, "disc.png"), 64, 64, render(64, 64, disc()))
    print("sprites written to", os.path.normpath(OUT))


if __name__ == "__main__":
    main()
