#!/usr/bin/env python3
"""Exits 0 when two pictures of a window differ by a clear margin.

    picture_changed.py BEFORE AFTER [--png BEFORE.png AFTER.png] [--margin FRACTION]

BEFORE and AFTER are PNG files or X window dumps (xwd). A pixel counts as changed when one of
its channels moved by more than 24 of 255; the pictures differ by a clear margin when at least
--margin of the pixels (default 0.03) changed. --png writes the two pictures as PNG files, to
look at.
"""
import struct
import sys
import zlib

from png_not_blank import pixels as png_pixels


def xwd_pixels(data):
    """A 24- or 32-bit TrueColor ZPixmap dump, as xwd writes one of an Xvfb screen."""
    head = struct.unpack(">25I", data[:100])
    header_size, _, pixmap_format, _, width, height = head[:6]
    byte_order, bits_per_pixel, bytes_per_line = head[7], head[11], head[12]
    red_mask, green_mask, blue_mask = head[14:17]
    ncolors = head[19]
    if pixmap_format != 2 or bits_per_pixel != 32:
        raise ValueError(f"expected a 32-bit ZPixmap dump, got format {pixmap_format}, {bits_per_pixel} bits")
    start = header_size + ncolors * 12
    order = "<" if byte_order == 0 else ">"

    def shift(mask):
        s = 0
        while mask and not mask & 1:
            mask >>= 1
            s += 1
        return s

    rs, gs, bs = shift(red_mask), shift(green_mask), shift(blue_mask)
    rows = []
    for y in range(height):
        line = data[start + y * bytes_per_line:start + y * bytes_per_line + width * 4]
        values = struct.unpack(f"{order}{width}I", line)
        row = bytearray(width * 3)
        for x, v in enumerate(values):
            row[x * 3] = (v & red_mask) >> rs
            row[x * 3 + 1] = (v & green_mask) >> gs
            row[x * 3 + 2] = (v & blue_mask) >> bs
        rows.append(bytes(row))
    return width, height, 3, rows


def load(path):
    data = open(path, "rb").read()
    if data[:8] == b"\x89PNG\r\n\x1a\n":
        return png_pixels(path)
    return xwd_pixels(data)


def write_png(path, width, height, channels, rows):
    raw = b"".join(b"\x00" + bytes(r[x * channels + c] for x in range(width) for c in range(3)) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 6)))
        f.write(chunk(b"IEND", b""))


def main():
    args = sys.argv[1:]
    margin, pngs = 0.03, None
    if "--margin" in args:
        i = args.index("--margin")
        margin = float(args[i + 1])
        del args[i:i + 2]
    if "--png" in args:
        i = args.index("--png")
        pngs = args[i + 1:i + 3]
        del args[i:i + 3]
    before, after = load(args[0]), load(args[1])
    if before[:2] != after[:2]:
        print(f"the pictures differ in size: {before[0]}x{before[1]} and {after[0]}x{after[1]}")
        sys.exit(1)
    w, h = before[0], before[1]
    cb, ca = before[2], after[2]
    changed = 0
    for y in range(h):
        rb, ra = before[3][y], after[3][y]
        for x in range(w):
            i, j = x * cb, x * ca
            if (abs(rb[i] - ra[j]) > 24 or abs(rb[i + 1] - ra[j + 1]) > 24 or abs(rb[i + 2] - ra[j + 2]) > 24):
                changed += 1
    share = changed / (w * h)
    if pngs:
        write_png(pngs[0], *before)
        write_png(pngs[1], *after)
    verdict = "changed" if share >= margin else "did not change by the margin"
    print(f"{w}x{h}: {share:.1%} of the pixels changed (margin {margin:.0%}): {verdict}")
    sys.exit(0 if share >= margin else 1)


if __name__ == "__main__":
    main()
