#!/usr/bin/env python3
"""Draws the game's icon: a white aircraft (side view, nose a little down) on its approach over a
runway in perspective, under a sunset sky, in a rounded square. Writes content/icon.png (256 px,
the window icon and the Linux desktop entry's) and packaging/macos/Glidepath.icns (the 256 and
512 px pictures as PNG entries, for the macOS bundle). Every pixel averages 4 x 4 samples."""
import math
import struct
from pathlib import Path

import pngfile

SAMPLES = 4
CORNER = 0.19

SKY_TOP = (0.15, 0.33, 0.62)
SKY_HORIZON = (0.98, 0.70, 0.44)
GROUND_FAR = (0.42, 0.64, 0.32)
GROUND_NEAR = (0.22, 0.44, 0.20)
RUNWAY = (0.27, 0.29, 0.33)
WHITE = (1.0, 1.0, 1.0)
STRIPE = (0.85, 0.14, 0.12)
WINDOW = (0.22, 0.42, 0.62)
HORIZON = 0.66

# The aircraft, drawn in its own frame (x forward, y down, unit = fuselage length), then turned
# nose-down by PITCH and placed at CENTRE with the size SCALE.
CENTRE = (0.42, 0.36)
SCALE = 0.6
PITCH = math.radians(-8)
NOSE = ((-0.2, 0.0), (0.36, 0.0), 0.095)  # the cabin: a capsule (axis ends and radius)
TAIL_CONE = [(-0.2, -0.095), (-0.2, 0.095), (-0.54, 0.03), (-0.54, -0.05)]
TAIL_FIN = [(-0.52, -0.03), (-0.36, -0.06), (-0.45, -0.3), (-0.55, -0.3)]
WING = [(-0.1, 0.03), (0.16, 0.03), (0.12, 0.13), (-0.12, 0.13)]
CANOPY = ((0.1, -0.06), (0.24, -0.045), 0.035)
STRIPE_BAND = (-0.48, 0.36, 0.015, 0.04)  # x from, x to, y from, y to
WING_GREY = (0.66, 0.7, 0.77)

# The glide path: round dots from behind the aircraft's nose to the runway's near end.
PATH_FROM = (0.66, 0.45)
PATH_TO = (0.58, 0.80)
PATH_DOTS = 5
PATH_DOT_RADIUS = 0.016


def lerp(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def inside_rounded(px, py):
    qx = max(CORNER - px, 0.0, px - (1.0 - CORNER))
    qy = max(CORNER - py, 0.0, py - (1.0 - CORNER))
    return math.hypot(qx, qy) <= CORNER and 0.0 <= px <= 1.0 and 0.0 <= py <= 1.0


def inside_polygon(px, py, points):
    """Convex polygon, corners in either turning order."""
    sign = 0
    for i, (ax, ay) in enumerate(points):
        bx, by = points[(i + 1) % len(points)]
        cross = (bx - ax) * (py - ay) - (by - ay) * (px - ax)
        if cross != 0:
            if sign == 0:
                sign = 1 if cross > 0 else -1
            elif (cross > 0) != (sign > 0):
                return False
    return True


def seg_distance(px, py, a, b):
    (ax, ay), (bx, by) = a, b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def to_aircraft(px, py):
    """A picture point in the aircraft's own frame."""
    x, y = (px - CENTRE[0]) / SCALE, (py - CENTRE[1]) / SCALE
    c, s = math.cos(PITCH), math.sin(PITCH)
    # Turning the picture by -PITCH undoes the nose-down turn (y points down).
    return x * c - y * s, x * s + y * c


def aircraft(px, py):
    x, y = to_aircraft(px, py)
    (a, b, r) = CANOPY
    if seg_distance(x, y, a, b) <= r:
        return WINDOW
    (a, b, r) = NOSE
    on_body = seg_distance(x, y, a, b) <= r or inside_polygon(x, y, TAIL_CONE)
    if on_body and STRIPE_BAND[0] <= x <= STRIPE_BAND[1] and STRIPE_BAND[2] <= y <= STRIPE_BAND[3]:
        return STRIPE
    if inside_polygon(x, y, TAIL_FIN):
        return STRIPE
    if on_body:
        return WHITE
    if inside_polygon(x, y, WING):
        return WING_GREY
    return None


def runway(px, py):
    """The runway from the horizon to the picture's foot, with its centre-line dashes."""
    if py < HORIZON + 0.02:
        return None
    t = (py - HORIZON) / (1.0 - HORIZON)
    centre = 0.5 + 0.08 * t
    half = 0.02 + 0.25 * t
    if abs(px - centre) > half:
        return None
    # Dashes shorten with distance: even bands of the perspective depth 1/t.
    depth = 1.0 / max(t, 1e-3)
    if abs(px - centre) < half * 0.06 and math.fmod(depth * 2.2, 1.0) < 0.5:
        return WHITE
    return RUNWAY


def glide_path(px, py):
    for i in range(PATH_DOTS):
        cx, cy = lerp(PATH_FROM, PATH_TO, i / (PATH_DOTS - 1))
        if math.hypot(px - cx, py - cy) <= PATH_DOT_RADIUS * (1.0 - 0.1 * i):
            return (1.0, 0.93, 0.55)
    return None


def sample(px, py):
    if not inside_rounded(px, py):
        return None
    for layer in (aircraft, glide_path, runway):
        col = layer(px, py)
        if col is not None:
            return col
    if py < HORIZON:
        return lerp(SKY_TOP, SKY_HORIZON, (py / HORIZON) ** 1.6)
    return lerp(GROUND_FAR, GROUND_NEAR, (py - HORIZON) / (1.0 - HORIZON))


def picture(size):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            rgb = [0.0, 0.0, 0.0]
            covered = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    col = sample((x + (sx + 0.5) / SAMPLES) / size, (y + (sy + 0.5) / SAMPLES) / size)
                    if col is None:
                        continue
                    covered += 1
                    for i in range(3):
                        rgb[i] += col[i]
            if covered == 0:
                rows.extend((0, 0, 0, 0))
                continue
            rows.extend(min(255, int(255 * v / covered + 0.5)) for v in rgb)
            rows.append(int(255 * covered / (SAMPLES * SAMPLES) + 0.5))
    return bytes(rows)


def png(size, rows):
    return pngfile.png(size, size, rows)


def icns(entries):
    """An Apple icon file whose entries are PNG pictures ("ic08" 256 px, "ic09" 512 px)."""
    body = b"".join(kind + struct.pack(">I", len(data) + 8) + data for kind, data in entries)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    root = Path(__file__).resolve().parent.parent
    small = png(256, picture(256))
    large = png(512, picture(512))
    icon = root / "content" / "icon.png"
    icon.write_bytes(small)
    print(f"wrote {icon}")
    mac = root / "packaging" / "macos" / "Glidepath.icns"
    mac.parent.mkdir(parents=True, exist_ok=True)
    mac.write_bytes(icns([(b"ic08", small), (b"ic09", large)]))
    print(f"wrote {mac}")


if __name__ == "__main__":
    main()
