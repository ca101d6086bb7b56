#!/usr/bin/env python3
"""Draws the game's icon (a rider from behind on an endless road at sunset) at the hicolor
sizes, plus the window's copy and the Windows and macOS icon files. Pure Python, no imaging
library: run it again after changing the drawing and commit what it writes.

    python3 packaging/icons/make-icons.py
"""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
APP_ID = "org.laneweaver.Laneweaver"

HORIZON = 0.54


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def rounded_box(x, y, cx, cy, hw, hh, r):
    """Signed distance to a rounded rectangle (negative inside)."""
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def ellipse(x, y, cx, cy, rx, ry):
    return math.hypot((x - cx) / rx, (y - cy) / ry) - 1


def sample(x, y):
    """Colour and coverage of the point (x, y) in [0, 1]², y down."""
    if rounded_box(x, y, 0.5, 0.5, 0.47, 0.47, 0.17) > 0:
        return None
    if y < HORIZON:
        # dusk sky down to a warm horizon, and the sun sinking behind the road's end
        t = y / HORIZON
        colour = mix((0.13, 0.07, 0.33), (1.0, 0.45, 0.22), t ** 1.6)
        sun = math.hypot(x - 0.5, y - HORIZON + 0.02)
        if sun < 0.2:
            colour = mix((1.0, 0.83, 0.35), (1.0, 0.62, 0.25), max(0.0, (y - 0.36) / 0.2))
    else:
        colour = (0.12, 0.16, 0.2)
        t = (y - HORIZON) / (1 - HORIZON)
        half = 0.035 + 0.47 * t
        if abs(x - 0.5) < half:
            colour = (0.3, 0.32, 0.37)
            u = (x - 0.5) / half
            # lane lines at a third of the road each side, dashed in depth
            dash = math.sin(1 / max(t, 0.02) * 2.2) > -0.1
            for edge in (-0.97, 0.97):
                if abs(u - edge) < 0.035:
                    colour = (0.92, 0.92, 0.9)
            for lane in (-0.34, 0.34):
                if dash and abs(u - lane) < 0.03:
                    colour = (1.0, 0.86, 0.3)
    # the rider, from behind
    if rounded_box(x, y, 0.5, 0.83, 0.05, 0.1, 0.04) < 0:
        colour = (0.06, 0.06, 0.07)
    if ellipse(x, y, 0.5, 0.7, 0.14, 0.065) < 0:
        colour = (0.86, 0.17, 0.2)
        if rounded_box(x, y, 0.5, 0.715, 0.045, 0.014, 0.01) < 0:
            colour = (1.0, 0.55, 0.5)
    if rounded_box(x, y, 0.5, 0.635, 0.2, 0.012, 0.012) < 0:
        colour = (0.08, 0.08, 0.1)
    if ellipse(x, y, 0.5, 0.58, 0.09, 0.085) < 0:
        colour = (0.12, 0.2, 0.38)
    if math.hypot(x - 0.5, y - 0.45) < 0.068:
        colour = (0.96, 0.96, 0.94)
        if 0.43 < y < 0.46 and abs(x - 0.5) < 0.05:
            colour = (0.16, 0.17, 0.22)
    return colour


def render(size):
    ss = 4 if size <= 64 else 2
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(ss):
                for sx in range(ss):
                    c = sample((px + (sx + 0.5) / ss) / size, (py + (sy + 0.5) / ss) / size)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            n = ss * ss
            if a:
                row += bytes((round(r / a * 255), round(g / a * 255), round(b / a * 255), round(a / n * 255)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + row for row in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    """A Windows icon holding PNG images (Vista and later read them)."""
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    return head + entries + blobs


def icns(images):
    """A macOS icon file from PNG images."""
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
    body = b"".join(kinds[s] + struct.pack(">I", len(d) + 8) + d for s, d in images if s in kinds)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)
    print(os.path.relpath(path, ROOT))


def main():
    made = {}
    for size in SIZES:
        made[size] = png(size, render(size))
        write(os.path.join(HERE, "hicolor", f"{size}x{size}", "apps", f"{APP_ID}.png"), made[size])
    write(os.path.join(ROOT, "src", "Laneweaver.Engine.Raylib", "Assets", "Icons", "laneweaver.png"), made[128])
    write(os.path.join(HERE, "laneweaver.ico"), ico([(s, made[s]) for s in (16, 24, 32, 48, 64, 256)]))
    write(os.path.join(HERE, "laneweaver.icns"), icns([(s, made[s]) for s in (32, 64, 128, 256, 512)]))


if __name__ == "__main__":
    main()
