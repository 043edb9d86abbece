#!/usr/bin/env python3
"""Writes the image fixtures the decoder is checked against, with tools that share no code with it:
PNG files by Python's own zlib (paletted with transparency, grey, RGBA with every row filter, and
Adam7-interlaced RGBA), JPEG files by libjpeg-turbo's cjpeg (baseline and progressive). Beside
each image, NAME.rgba holds the pixels it must decode to: the source pixels for the PNG files and
djpeg's decoding for the JPEG files."""
import os
import struct
import subprocess
import sys
import zlib

W, H = 13, 11  # odd sizes leave Adam7 passes of uneven widths


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))


def png(width, height, colour_type, idat_raw, extra=b"", interlace=0):
    header = struct.pack(">IIBBBBB", width, height, 8, colour_type, 0, 0, interlace)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + extra
            + chunk(b"IDAT", zlib.compress(idat_raw, 9)) + chunk(b"IEND", b""))


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else b if pb <= pc else c


def filtered(rows, bpp, choose):
    """Scanlines with a filter byte each; choose(y) picks the filter of row y."""
    out = bytearray()
    previous = bytes(len(rows[0]))
    for y, row in enumerate(rows):
        kind = choose(y)
        out.append(kind)
        for x, value in enumerate(row):
            a = row[x - bpp] if x >= bpp else 0
            b = previous[x]
            c = previous[x - bpp] if x >= bpp else 0
            predictor = [0, a, b, (a + b) // 2, paeth(a, b, c)][kind]
            out.append((value - predictor) & 0xFF)
        previous = row
    return bytes(out)


def rgba_pixel(x, y):
    return bytes(((x * 19 + y * 7) & 0xFF, (x * 3 + y * 23) & 0xFF, (x * y * 5 + 40) & 0xFF, (255 - x * 9 - y * 4) & 0xFF))


def write(folder, name, data, reference):
    with open(os.path.join(folder, name), "wb") as f:
        f.write(data)
    with open(os.path.join(folder, os.path.splitext(name)[0] + ".rgba"), "wb") as f:
        f.write(reference)


def pngs(folder):
    rgba_rows = [b"".join(rgba_pixel(x, y) for x in range(W)) for y in range(H)]
    write(folder, "rgba.png", png(W, H, 6, filtered(rgba_rows, 4, lambda y: y % 5)), b"".join(rgba_rows))

    grey_rows = [bytes((x * 17 + y * 11) & 0xFF for x in range(W)) for y in range(H)]
    write(folder, "grey.png", png(W, H, 0, filtered(grey_rows, 1, lambda y: (y + 2) % 5)),
          b"".join(bytes((v, v, v, 255)) for row in grey_rows for v in row))

    palette = [(i * 40 % 256, 255 - i * 30, i * 70 % 256) for i in range(7)]
    alpha = [255, 0, 128, 64]  # entries past the table are opaque
    index_rows = [bytes((x + y * 2) % len(palette) for x in range(W)) for y in range(H)]
    extra = chunk(b"PLTE", b"".join(bytes(p) for p in palette)) + chunk(b"tRNS", bytes(alpha))
    write(folder, "palette.png", png(W, H, 3, filtered(index_rows, 1, lambda y: 0), extra),
          b"".join(bytes(palette[i]) + bytes((alpha[i] if i < len(alpha) else 255,)) for row in index_rows for i in row))

    # Adam7: seven reduced images, each filtered on its own, pixels taken from the full grid.
    passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
    raw = bytearray()
    for n, (x0, y0, dx, dy) in enumerate(passes):
        rows = [b"".join(rgba_pixel(x, y) for x in range(x0, W, dx)) for y in range(y0, H, dy)]
        rows = [r for r in rows if r]
        if rows:
            raw += filtered(rows, 4, lambda y: (y + n) % 5)
    write(folder, "interlaced.png", png(W, H, 6, bytes(raw), interlace=1), b"".join(rgba_rows))


def jpegs(folder):
    width, height = 48, 32
    pixels = b"".join(bytes((x * 5, y * 7, 128 + (x - y) * 2)) for y in range(height) for x in range(width))
    source = os.path.join(folder, "source.ppm")
    with open(source, "wb") as f:
        f.write(b"P6\n%d %d\n255\n" % (width, height) + pixels)
    for name, flags in (("baseline.jpg", []), ("progressive.jpg", ["-progressive"])):
        target = os.path.join(folder, name)
        subprocess.run(["cjpeg", "-quality", "95", "-sample", "1x1", *flags, "-outfile", target, source], check=True)
        decoded = subprocess.run(["djpeg", "-pnm", target], check=True, capture_output=True).stdout
        body = decoded.split(b"\n", 3)[3]  # "P6", size, "255", then the pixels
        with open(os.path.join(folder, os.path.splitext(name)[0] + ".rgba"), "wb") as f:
            f.write(b"".join(body[i:i + 3] + b"\xff" for i in range(0, len(body), 3)))
    os.remove(source)


if __name__ == "__main__":
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    pngs(out)
    jpegs(out)
