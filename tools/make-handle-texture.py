#!/usr/bin/env python3
"""Writes content/handle.png, the joystick knob: a shaded disc with a rim, transparent outside.
The disc fills 72 % of the picture, so the knob looks smaller than the pad square it is drawn in.
Every pixel averages 4 x 4 samples, so the rim, the centre dot and the outer edge are all smooth;
the pad is 0.15 of the screen width (192 px at 1280 wide), so at 384 px the picture is scaled
down up to 2560-wide screens (the window filters scaled-down pictures with mipmaps)."""
import math
from pathlib import Path

import pngfile

SIZE = 384
DISC = 0.72
SAMPLES = 4
OPACITY = 230


def sample(x, y):
    """Colour (r, g, b) and coverage (0 or 1) at one point of the picture, pixel units."""
    c = SIZE / 2
    r = math.hypot(x - c, y - c) / (SIZE / 2 * DISC)
    if r > 1.0:
        return (0.0, 0.0, 0.0), 0.0
    # light from the upper left
    shade = 0.75 + 0.25 * (-(x - c) - (y - c)) / SIZE
    if r > 0.82:  # rim
        base = (40, 44, 52)
    elif r < 0.18:  # centre dot
        base = (235, 120, 40)
    else:
        base = (200, 206, 214)
    return tuple(v * shade for v in base), 1.0


def pixel(x, y):
    # Colour averaged over the covered samples only (straight alpha), coverage over all of them.
    rgb = [0.0, 0.0, 0.0]
    covered = 0.0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            col, cover = sample(x + (sx + 0.5) / SAMPLES, y + (sy + 0.5) / SAMPLES)
            covered += cover
            for i in range(3):
                rgb[i] += col[i] * cover
    if covered == 0.0:
        return (0, 0, 0, 0)
    out = tuple(max(0, min(255, int(v / covered))) for v in rgb)
    return out + (int(OPACITY * covered / (SAMPLES * SAMPLES)),)


def main():
    rows = bytearray()
    for y in range(SIZE):
        rows.append(0)
        for x in range(SIZE):
            rows.extend(pixel(x, y))

    png = pngfile.png(SIZE, SIZE, bytes(rows))
    out = Path(__file__).resolve().parent.parent / "content" / "handle.png"
    out.write_bytes(png)
    print(f"wrote {out}")


if __name__ == "__main__":
    main()
