#!/usr/bin/env python3
"""Writes content/handle.png, the joystick knob: a shaded disc with a rim, transparent outside.
The disc fills 72 % of the picture, so the knob looks smaller than the pad square it is drawn in."""
import math
import struct
import zlib
from pathlib import Path

SIZE = 128
DISC = 0.72


def pixel(x, y):
    cx = cy = (SIZE - 1) / 2
    r = math.hypot(x - cx, y - cy) / (SIZE / 2 * DISC)
    if r > 1.0:
        return (0, 0, 0, 0)
    edge = max(0.0, min(1.0, (1.0 - r) * SIZE / 2 * DISC))  # one-pixel anti-aliased border
    # light from the upper left
    shade = 0.75 + 0.25 * (-(x - cx) - (y - cy)) / SIZE
    if r > 0.82:  # rim
        base = (40, 44, 52)
    elif r < 0.18:  # centre dot
        base = (235, 120, 40)
    else:
        base = (200, 206, 214)
    rgb = tuple(max(0, min(255, int(c * shade))) for c in base)
    return rgb + (int(230 * edge),)


def main():
    rows = bytearray()
    for y in range(SIZE):
        rows.append(0)
        for x in range(SIZE):
            rows.extend(pixel(x, y))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    out = Path(__file__).resolve().parent.parent / "content" / "handle.png"
    out.write_bytes(png)
    print(f"wrote {out}")


if __name__ == "__main__":
    main()
