#!/usr/bin/env python3
"""Draws the UI demo's pictures from shapes, with nothing but Python's own zlib: ui.png, the atlas
(a framed panel for slicing, a round fill and three icons), and sky.jpg, a small landscape that
libjpeg-turbo's cjpeg encodes from the drawn pixels, and sequence.png, the frames of the shared
sequence animation, public.png, the public sprites ("U_error"), ui_atlaspatcher.png, the patch
atlas's new star and heart, digits.png, the image numbers' digits, ../images/uiImages/hall.jpg,
a raw image's backdrop, ../modules/logo.png, the start-up screen's atlas (its background art, the
tip panel, a button and the progress bar), and ../emoji/emoji.png, the emoji faces and the inline
pictures. Run it from anywhere to redraw the files; the .bundle.json files name the sprites'
rectangles, counted from the atlas's bottom-left."""
import math
import os
import struct
import subprocess
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
W, H = 256, 256


def blend(dst, src):
    """src over dst, both (r, g, b, a) in 0..255."""
    sa = src[3] / 255
    da = dst[3] / 255
    out_a = sa + da * (1 - sa)
    if out_a == 0:
        return (0, 0, 0, 0)
    return tuple(round((src[i] * sa + dst[i] * da * (1 - sa)) / out_a) for i in range(3)) + (round(out_a * 255),)


class Canvas:
    def __init__(self, width, height, fill=(0, 0, 0, 0)):
        self.width, self.height = width, height
        self.pixels = [[fill] * width for _ in range(height)]

    def shade(self, x0, y0, w, h, colour_at):
        """colour_at(x, y) gives an (r, g, b, a) or None for each pixel centre of the box; rows from the top."""
        for y in range(y0, y0 + h):
            for x in range(x0, x0 + w):
                c = colour_at(x - x0 + 0.5, y - y0 + 0.5)
                if c is not None:
                    self.pixels[y][x] = blend(self.pixels[y][x], c)

    def png(self):
        raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in self.pixels)
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))
        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 6, 0, 0, 0)
        return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")

    def ppm(self):
        return b"P6\n%d %d\n255\n" % (self.width, self.height) + bytes(v for row in self.pixels for p in row for v in p[:3])


def coverage(distance):
    """Anti-aliased inside-ness of a pixel whose centre lies distance outside an edge (negative inside)."""
    return max(0.0, min(1.0, 0.5 - distance))


def rounded_box_distance(x, y, w, h, r):
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def with_alpha(c, a):
    return c[:3] + (round(c[3] * a),)


def panel(w, h):
    frame, inner = (236, 200, 120, 255), (34, 44, 74, 238)
    def at(px, py):
        d = rounded_box_distance(px, py, w, h, 14)
        if d > 0.5:
            return None
        if d + 5 > 0:  # within the 5-pixel frame
            return with_alpha(frame, coverage(d))
        # A soft highlight along the top of the face.
        lift = max(0.0, 1 - py / (h * 0.45)) * 28
        return tuple(min(255, round(v + lift)) for v in inner[:3]) + (inner[3],)
    return at


def disc(w, h, top, bottom):
    def at(px, py):
        d = math.hypot(px - w / 2, py - h / 2) - (w / 2 - 1)
        if d > 0.5:
            return None
        t = py / h
        c = tuple(round(top[i] + (bottom[i] - top[i]) * t) for i in range(3)) + (255,)
        return with_alpha(c, coverage(d))
    return at


def star(w, h, colour):
    cx, cy, outer, inner = w / 2, h / 2 + 2, w / 2 - 2, w / 5
    points = [(cx + (outer if i % 2 == 0 else inner) * math.sin(i * math.pi / 5),
               cy - (outer if i % 2 == 0 else inner) * math.cos(i * math.pi / 5)) for i in range(10)]
    return polygon(points, colour)


def gem(w, h, colour):
    return polygon([(w / 2, 3), (w - 4, h * 0.38), (w / 2, h - 3), (4, h * 0.38)], colour)


def polygon(points, colour):
    """Filled polygon, 4 x 4 samples a pixel."""
    def inside(x, y):
        hit = False
        for (x1, y1), (x2, y2) in zip(points, points[1:] + points[:1]):
            if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
                hit = not hit
        return hit
    def at(px, py):
        n = sum(inside(px - 0.5 + (i + 0.5) / 4, py - 0.5 + (j + 0.5) / 4) for i in range(4) for j in range(4))
        if n == 0:
            return None
        # Lighter towards the top left.
        light = max(0.0, 1 - (px + py) / 60) * 60
        return tuple(min(255, round(v + light)) for v in colour[:3]) + (round(255 * n / 16),)
    return at


def heart(w, h, colour):
    def at(px, py):
        x = (px - w / 2) / (w / 2 - 3)
        y = -(py - h / 2 - 2) / (h / 2 - 3)
        # (x^2 + y^2 - 1)^3 - x^2 y^3 <= 0 is the heart curve.
        n = 0
        for i in range(4):
            for j in range(4):
                sx = x + ((i + 0.5) / 4 - 0.5) / (w / 2 - 3)
                sy = y - ((j + 0.5) / 4 - 0.5) / (h / 2 - 3)
                s = (sx * sx + sy * sy - 1) ** 3 - sx * sx * sy ** 3
                n += s <= 0
        if n == 0:
            return None
        light = max(0.0, 1 - (px + py) / 60) * 60
        return tuple(min(255, round(v + light)) for v in colour[:3]) + (round(255 * n / 16),)
    return at


def sky(w, h):
    """A landscape: a sky running from blue to warm at the horizon, a sun, and two rows of hills."""
    def at(px, py):
        t = py / h
        c = [round(70 + 150 * t), round(120 + 90 * t), round(210 - 60 * t)]
        sun = math.hypot(px - w * 0.7, py - h * 0.35) - h * 0.12
        if sun < 0.5:
            c = [round(c[i] + (v - c[i]) * coverage(sun)) for i, v in enumerate((255, 236, 160))]
        for base, amp, freq, colour in ((0.62, 0.08, 0.05, (70, 120, 90)), (0.75, 0.06, 0.09, (40, 90, 60))):
            ridge = h * base + h * amp * math.sin(px * freq + base * 10)
            if py > ridge:
                c = list(colour)
        return tuple(c) + (255,)
    return at


atlas = Canvas(W, H)
atlas.shade(0, 0, 64, 64, panel(64, 64))
atlas.shade(64, 0, 48, 48, star(48, 48, (245, 190, 40)))
atlas.shade(112, 0, 48, 48, heart(48, 48, (225, 60, 80)))
atlas.shade(160, 0, 48, 48, gem(48, 48, (60, 130, 235)))
atlas.shade(0, 64, 128, 128, disc(128, 128, (120, 230, 150), (30, 150, 170)))
with open(os.path.join(HERE, "ui.png"), "wb") as f:
    f.write(atlas.png())

picture = Canvas(160, 96, (0, 0, 0, 255))
picture.shade(0, 0, 160, 96, sky(160, 96))
jpeg = subprocess.run(["cjpeg", "-quality", "90"], input=picture.ppm(), capture_output=True, check=True).stdout
with open(os.path.join(HERE, "sky.jpg"), "wb") as f:
    f.write(jpeg)


def spinner(w, h, step, steps):
    """One frame of a loading spinner: a bright dot at this step's place on a ring, earlier places fading."""
    def at(px, py):
        best = None
        for back in range(4):
            angle = 2 * math.pi * (step - back) / steps
            cx, cy = w / 2 + (w / 2 - 6) * math.sin(angle), h / 2 - (h / 2 - 6) * math.cos(angle)
            d = math.hypot(px - cx, py - cy) - (5 - back)
            if d < 0.5:
                c = with_alpha((250, 220, 120, 255), coverage(d) * (1 - back / 4))
                best = c if best is None or c[3] > best[3] else best
        return best
    return at


# The sequence atlas: cubesqe03_t01 to cubesqe03_t12, 32 x 32 each, four a row from the top.
SEQ_FRAMES, SEQ_SIZE = 12, 32
frames = Canvas(4 * SEQ_SIZE, 3 * SEQ_SIZE)
for i in range(SEQ_FRAMES):
    frames.shade(i % 4 * SEQ_SIZE, i // 4 * SEQ_SIZE, SEQ_SIZE, SEQ_SIZE, spinner(SEQ_SIZE, SEQ_SIZE, i, SEQ_FRAMES))
with open(os.path.join(HERE, "sequence.png"), "wb") as f:
    f.write(frames.png())


def night(w, h):
    """The start-up screen's background: a night sky over two dark ridges, with a few faint stars."""
    seed, stars = 7, []
    for i in range(40):
        # A fixed linear congruential sequence, so the drawing is the same on every run.
        seed = (seed * 1103515245 + 12345) % 2 ** 31
        stars.append((seed % w, (seed >> 9) % (h * 3 // 5), 0.9 + (i % 3) * 0.35))
    def at(px, py):
        t = py / h
        c = [round(16 + 22 * t), round(26 + 34 * t), round(44 + 46 * t)]
        for sx, sy, r in stars:
            d = math.hypot(px - sx - 0.5, py - sy - 0.5) - r
            if d < 0.5:
                c = [round(v + (200 - v) * coverage(d) * 0.7) for v in c]
        for base, amp, freq, colour in ((0.70, 0.07, 0.045, (24, 36, 56)), (0.82, 0.05, 0.08, (18, 27, 42))):
            ridge = h * base + h * amp * math.sin(px * freq * 256 / w + base * 10)
            c = [round(v + (colour[i] - v) * coverage(ridge - py)) for i, v in enumerate(c)]
        return tuple(c) + (255,)
    return at


def bar(w, h, colour):
    """A rounded strip, white-tinted in use: sliced by its round ends."""
    def at(px, py):
        d = rounded_box_distance(px, py, w, h, h / 2)
        return None if d > 0.5 else with_alpha(colour, coverage(d))
    return at


def button(w, h):
    face, edge = (58, 108, 168, 255), (150, 196, 240, 255)
    def at(px, py):
        d = rounded_box_distance(px, py, w, h, 10)
        if d > 0.5:
            return None
        if d + 2 > 0:
            return with_alpha(edge, coverage(d))
        lift = max(0.0, 1 - py / (h * 0.6)) * 30
        return tuple(min(255, round(v + lift)) for v in face[:3]) + (255,)
    return at


# The start-up screen's atlas, 512 x 512: the background art (512 x 288) at the top, the panel, a
# button and the bar strip below it.
logo = Canvas(512, 512)
logo.shade(0, 0, 512, 288, night(512, 288))
logo.shade(0, 288, 64, 64, panel(64, 64))
logo.shade(64, 288, 64, 32, button(64, 32))
logo.shade(128, 288, 32, 16, bar(32, 16, (255, 255, 255, 255)))
with open(os.path.join(HERE, "..", "modules", "logo.png"), "wb") as f:
    f.write(logo.png())


def error_mark(w, h):
    """A red disc with a white cross: what an image shows for a sprite its atlas lacks."""
    def at(px, py):
        d = math.hypot(px - w / 2, py - h / 2) - (w / 2 - 1)
        if d > 0.5:
            return None
        # Distance to the nearer diagonal through the centre.
        bar = min(abs((px - w / 2) - (py - h / 2)), abs((px - w / 2) + (py - h / 2))) / math.sqrt(2)
        inner = math.hypot(px - w / 2, py - h / 2) < w * 0.3
        c = (255, 255, 255, 255) if bar < 3.5 and inner else (210, 40, 40, 255)
        return with_alpha(c, coverage(d))
    return at


public = Canvas(48, 48)
public.shade(0, 0, 48, 48, error_mark(48, 48))
with open(os.path.join(HERE, "public.png"), "wb") as f:
    f.write(public.png())

# The patch atlas of "ui": the star and heart that the atlas configuration moves here, in new colours.
patch = Canvas(96, 48)
patch.shade(0, 0, 48, 48, star(48, 48, (90, 200, 250)))
patch.shade(48, 0, 48, 48, heart(48, 48, (170, 90, 240)))
with open(os.path.join(HERE, "ui_atlaspatcher.png"), "wb") as f:
    f.write(patch.png())

backdrop = Canvas(320, 180, (0, 0, 0, 255))
backdrop.shade(0, 0, 320, 180, sky(320, 180))
jpeg = subprocess.run(["cjpeg", "-quality", "85"], input=backdrop.ppm(), capture_output=True, check=True).stdout
os.makedirs(os.path.join(HERE, "..", "images", "uiImages"), exist_ok=True)
with open(os.path.join(HERE, "..", "images", "uiImages", "hall.jpg"), "wb") as f:
    f.write(jpeg)


# Which of the seven segments each digit lights: top, top right, bottom right, bottom, bottom left, top left, middle.
SEGMENTS = ["1111110", "0110000", "1101101", "1111001", "0110011", "1011011", "1011111", "1110000", "1111111", "1111011"]


def digit(w, h, lit):
    """A seven-segment digit: rounded bars, warm gold fading to orange downwards, with a dark edge."""
    t, m = 4, 3  # bar thickness and margin
    bars = [(m + t / 2, m, w - 2 * m - t, t), (w - m - t, m + t / 2, t, h / 2 - m - t / 2),
            (w - m - t, h / 2, t, h / 2 - m - t / 2), (m + t / 2, h - m - t, w - 2 * m - t, t),
            (m, h / 2, t, h / 2 - m - t / 2), (m, m + t / 2, t, h / 2 - m - t / 2), (m + t / 2, h / 2 - t / 2, w - 2 * m - t, t)]
    shown = [b for b, on in zip(bars, lit) if on == "1"]
    def at(px, py):
        d = min(rounded_box_distance(px - x, py - y, bw, bh, t / 2) for x, y, bw, bh in shown)
        if d > 1.5:
            return None
        if d > 0:  # the outline
            return with_alpha((60, 30, 10, 255), coverage(d - 1))
        k = py / h
        return (255, round(220 - 90 * k), round(90 - 60 * k), 255)
    return at


# The digits atlas: num_0 to num_9, 20 x 30 each, in one row.
DIGIT_W, DIGIT_H = 20, 30
digits = Canvas(10 * DIGIT_W, DIGIT_H)
for i, lit in enumerate(SEGMENTS):
    digits.shade(i * DIGIT_W, 0, DIGIT_W, DIGIT_H, digit(DIGIT_W, DIGIT_H, lit))
with open(os.path.join(HERE, "digits.png"), "wb") as f:
    f.write(digits.png())


def face(w, h, mood):
    """A round yellow face: "smile", "laugh" (an open mouth) or "cry" (a frown and a tear)."""
    base = disc(w, h, (255, 228, 96), (240, 168, 40))
    ink = (90, 50, 20, 255)
    def at(px, py):
        c = base(px, py)
        if c is None:
            return None
        x, y = px / w - 0.5, py / h - 0.5
        marks = [(math.hypot(x - ex, y + 0.12) * w - w * 0.06, ink) for ex in (-0.17, 0.17)]
        if mood == "laugh":
            mouth = math.hypot(x, y - 0.06) * w - w * 0.24
            marks.append((mouth if y > 0.06 else 1.0, (150, 40, 40, 255)))
        else:
            cy, lower = (-0.02, True) if mood == "smile" else (0.42, False)
            ring = abs(math.hypot(x, y - cy) * w - 0.24 * w) - w * 0.035
            marks.append((ring if (y > cy + 0.08) == lower and abs(y - cy) > 0.08 else 1.0, ink))
        if mood == "cry":
            marks.append((math.hypot(x - 0.2, y - 0.06) * w - w * 0.06, (70, 150, 240, 255)))
        for d, colour in marks:
            if d < 0.5:
                c = blend(c, with_alpha(colour, coverage(d)))
        return c
    return at


# The emoji faces, 64 x 64 across the top row, and the inline pictures below them.
emoji = Canvas(256, 256)
for i, mood in enumerate(("smile", "laugh", "cry")):
    emoji.shade(i * 64, 0, 64, 64, face(64, 64, mood))
emoji.shade(192, 0, 64, 64, heart(64, 64, (225, 60, 80)))
emoji.shade(0, 80, 48, 48, disc(48, 48, (255, 220, 90), (200, 140, 30)))
emoji.shade(64, 80, 48, 48, gem(48, 48, (60, 130, 235)))
emoji.shade(128, 88, 80, 40, star(40, 40, (245, 190, 40)))
emoji.shade(168, 88, 40, 40, star(40, 40, (245, 190, 40)))
with open(os.path.join(HERE, "..", "emoji", "emoji.png"), "wb") as f:
    f.write(emoji.png())
