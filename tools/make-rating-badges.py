#!/usr/bin/env python3
"""Writes the age-rating pictures content/My/Textrues/<age>.png for the ages the host may report
(8, 12, 16, 18): a rounded badge in the rating's colour with a white rim and the age followed by
"+" in round-capped strokes. Every pixel averages 4 x 4 samples, so edges are smooth; 128 px is
twice the size the menu draws them at."""
import math
from pathlib import Path

import pngfile

SIZE = 128
SAMPLES = 4
CORNER = 22
RIM_INSET = 7
RIM_WIDTH = 5
STROKE = 5.5
CELL_W = 26
CELL_H = 50
GAP = 9

COLOURS = {8: (52, 160, 72), 12: (36, 122, 204), 16: (232, 146, 28), 18: (206, 52, 46)}

# Seven-segment strokes in a unit cell (x right, y down): top, upper right, lower right, bottom,
# lower left, upper left, middle.
SEGMENTS = {
    "a": ((0, 0), (1, 0)), "b": ((1, 0), (1, 0.5)), "c": ((1, 0.5), (1, 1)), "d": ((0, 1), (1, 1)),
    "e": ((0, 0.5), (0, 1)), "f": ((0, 0), (0, 0.5)), "g": ((0, 0.5), (1, 0.5)),
}
DIGITS = {"1": "bc", "2": "abged", "6": "afgedc", "8": "abcdefg"}


def strokes(text):
    """Line segments (in pixels) of the text centred in the badge."""
    width = len(text) * CELL_W + (len(text) - 1) * GAP
    x0 = (SIZE - width) / 2
    y0 = (SIZE - CELL_H) / 2
    out = []
    for i, ch in enumerate(text):
        cx = x0 + i * (CELL_W + GAP)
        if ch == "1":
            # A centred stem with a short flag, so the one does not hug the next digit.
            mid_x = cx + CELL_W * 0.6
            out.append(((mid_x, y0), (mid_x, y0 + CELL_H)))
            out.append(((mid_x, y0), (mid_x - CELL_W * 0.45, y0 + CELL_H * 0.22)))
            continue
        if ch == "+":
            mid_x, mid_y, half = cx + CELL_W / 2, y0 + CELL_H / 2, CELL_W / 2
            out.append(((mid_x - half, mid_y), (mid_x + half, mid_y)))
            out.append(((mid_x, mid_y - half), (mid_x, mid_y + half)))
            continue
        for seg in DIGITS[ch]:
            (ax, ay), (bx, by) = SEGMENTS[seg]
            out.append(((cx + ax * CELL_W, y0 + ay * CELL_H), (cx + bx * CELL_W, y0 + by * CELL_H)))
    return out


def seg_distance(px, py, a, b):
    (ax, ay), (bx, by) = a, b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def rounded_inside(px, py, inset, radius):
    lo, hi = inset, SIZE - inset
    qx = max(lo + radius - px, 0, px - (hi - radius))
    qy = max(lo + radius - py, 0, py - (hi - radius))
    return math.hypot(qx, qy) <= radius and lo <= px <= hi and lo <= py <= hi


def sample(px, py, fill, lines):
    if not rounded_inside(px, py, 0, CORNER):
        return None
    if any(seg_distance(px, py, a, b) <= STROKE for a, b in lines):
        return (255, 255, 255)
    outer = rounded_inside(px, py, RIM_INSET, CORNER - RIM_INSET)
    inner = rounded_inside(px, py, RIM_INSET + RIM_WIDTH, CORNER - RIM_INSET - RIM_WIDTH)
    if outer and not inner:
        return (255, 255, 255)
    return fill


def picture(age):
    fill = COLOURS[age]
    lines = strokes(f"{age}+")
    rows = bytearray()
    for y in range(SIZE):
        rows.append(0)
        for x in range(SIZE):
            rgb = [0.0, 0.0, 0.0]
            covered = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    col = sample(x + (sx + 0.5) / SAMPLES, y + (sy + 0.5) / SAMPLES, fill, lines)
                    if col is None:
                        continue
                    covered += 1
                    for i in range(3):
                        rgb[i] += col[i]
            if covered == 0:
                rows.extend((0, 0, 0, 0))
                continue
            rows.extend(int(v / covered) for v in rgb)
            rows.append(int(255 * covered / (SAMPLES * SAMPLES)))
    return bytes(rows)


def png(rows):
    return pngfile.png(SIZE, SIZE, rows)


def main():
    folder = Path(__file__).resolve().parent.parent / "content" / "My" / "Textrues"
    folder.mkdir(parents=True, exist_ok=True)
    for age in COLOURS:
        path = folder / f"{age}.png"
        path.write_bytes(png(picture(age)))
        print(f"wrote {path}")


if __name__ == "__main__":
    main()
