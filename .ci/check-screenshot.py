#!/usr/bin/env python3
"""Fails unless PATH is a real PNG of a drawn frame (not blank): .ci/check-screenshot.py PATH"""
import struct, sys, zlib
path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"smoke screenshot missing: {e}")
if len(data) < 2000 or data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"smoke screenshot is not a real PNG ({len(data)} bytes)")
pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + n
channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(ctype)
if depth != 8 or channels is None:
    sys.exit(f"smoke screenshot has an unexpected format (depth {depth}, colour type {ctype})")
raw = zlib.decompress(idat)
stride = width * channels
rows, prev, i = [], bytearray(stride), 0
for _ in range(height):
    f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
    for x in range(stride):
        a = line[x - channels] if x >= channels else 0
        b, c = prev[x], prev[x - channels] if x >= channels else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line)); prev = line
colours = set()
for y in range(0, height, 8):
    row = rows[y]
    for x in range(0, width, 8):
        colours.add(row[x * channels:x * channels + min(channels, 3)])
if len(colours) < 16:
    sys.exit(f"smoke screenshot looks blank: {len(colours)} distinct colours in a {width}x{height} frame")
print(f"smoke screenshot {width}x{height}, {len(data)} bytes, {len(colours)} distinct sampled colours")
