#!/usr/bin/python3
"""Draws the game's pictures (skins, rings, bands, offers, UI parts, level icons) as 256x256 PNGs
with transparent backgrounds into src/Handful.Content/Assets/Resources/Textures/.

Flat cartoon style: a dark outline, flat fills, soft shading and a highlight. Everything is drawn
at four times the final size and scaled down, which gives smooth edges. Seeded, so reruns give the
same files. Run with Debian's python3 (it needs python3-pil, which it installs when missing).
"""
import json
import math
import os
import random
import subprocess
import sys
import tempfile


def ensure_packages(*packages):
    missing = [p for p in packages
               if subprocess.run(["dpkg", "-s", p], stdout=subprocess.DEVNULL,
                                 stderr=subprocess.DEVNULL).returncode != 0]
    if not missing:
        return
    print("installing: " + " ".join(missing), file=sys.stderr)
    sudo = [] if os.geteuid() == 0 else ["sudo"]
    env = dict(os.environ, DEBIAN_FRONTEND="noninteractive")
    cmd = sudo + ["apt-get", "install", "-y", "--no-install-recommends"] + missing
    if subprocess.run(cmd, env=env).returncode != 0:
        subprocess.run(sudo + ["apt-get", "update"], check=True)
        subprocess.run(cmd, env=env, check=True)


ensure_packages("python3-pil")
try:
    from PIL import Image, ImageChops, ImageDraw, ImageFilter
except ImportError:
    # Started by another python3 (a pyenv one, say): Debian's has the package just installed.
    if os.path.realpath(sys.executable) != os.path.realpath("/usr/bin/python3"):
        os.execv("/usr/bin/python3", ["/usr/bin/python3"] + sys.argv)
    raise

SIZE = 256
SS = 4                      # supersampling factor
BIG = SIZE * SS
OUTLINE = (48, 36, 44)      # the common outline colour: a warm near-black
REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(REPO, "src", "Handful.Content", "Assets", "Resources", "Textures")


# ------------------------------------------------------------------ colours

def rgb(hexstr):
    hexstr = hexstr.lstrip("#")
    return tuple(int(hexstr[i:i + 2], 16) for i in (0, 2, 4))


def hexstr(c):
    return "#%02X%02X%02X" % tuple(c[:3])


def mixc(a, b, t):
    return tuple(int(round(a[i] + (b[i] - a[i]) * t)) for i in range(3))


def darker(c, t=0.35):
    return mixc(c, (0, 0, 0), t)


def lighter(c, t=0.35):
    return mixc(c, (255, 255, 255), t)


def outline_of(c):
    """Outline colour for a fill: a deep shade of it, never lighter than the common outline."""
    d = mixc(c, OUTLINE, 0.75)
    return d if sum(d) < sum(OUTLINE) + 60 else OUTLINE


# ------------------------------------------------------------------ masks

def S(v):
    return v * SS


def W(v):
    """A line width in supersampled pixels."""
    return max(1, int(round(v * SS)))


def new_mask(w=BIG, h=BIG):
    return Image.new("L", (w, h), 0)


def mask_draw(fn, w=BIG, h=BIG):
    m = new_mask(w, h)
    fn(ImageDraw.Draw(m))
    return m


def ellipse(x0, y0, x1, y1, w=BIG, h=BIG):
    return mask_draw(lambda d: d.ellipse([S(x0), S(y0), S(x1), S(y1)], fill=255), w, h)


def circle(cx, cy, r, w=BIG, h=BIG):
    return ellipse(cx - r, cy - r, cx + r, cy + r, w, h)


def rrect(x0, y0, x1, y1, r, w=BIG, h=BIG):
    return mask_draw(lambda d: d.rounded_rectangle([S(x0), S(y0), S(x1), S(y1)], radius=S(r),
                                                   fill=255), w, h)


def poly(points, w=BIG, h=BIG):
    return mask_draw(lambda d: d.polygon([(S(x), S(y)) for x, y in points], fill=255), w, h)


def capsule(p0, p1, r, w=BIG, h=BIG):
    def draw(d):
        (x0, y0), (x1, y1) = p0, p1
        dx, dy = x1 - x0, y1 - y0
        n = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / n * r, dx / n * r
        d.polygon([(S(x0 + nx), S(y0 + ny)), (S(x1 + nx), S(y1 + ny)),
                   (S(x1 - nx), S(y1 - ny)), (S(x0 - nx), S(y0 - ny))], fill=255)
        d.ellipse([S(x0 - r), S(y0 - r), S(x0 + r), S(y0 + r)], fill=255)
        d.ellipse([S(x1 - r), S(y1 - r), S(x1 + r), S(y1 + r)], fill=255)
    return mask_draw(draw, w, h)


def star_points(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(cx, cy, r_out, r_in=None, n=5, w=BIG, h=BIG):
    return poly(star_points(cx, cy, r_out, r_in or r_out * 0.45, n), w, h)


def heart(cx, cy, s, w=BIG, h=BIG):
    pts = []
    for i in range(120):
        t = 2 * math.pi * i / 120
        x = 16 * math.sin(t) ** 3
        y = -(13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t))
        pts.append((cx + x * s / 16, cy + y * s / 16))
    return poly(pts, w, h)


def union(*masks):
    out = masks[0]
    for m in masks[1:]:
        out = ImageChops.lighter(out, m)
    return out


def intersect(a, b):
    return ImageChops.multiply(a, b)


def subtract(a, b):
    return ImageChops.subtract(a, b)


def dilate(m, px):
    """Grow a mask by about px final-size pixels (blur and threshold: round, smooth corners)."""
    if px <= 0:
        return m
    sigma = S(px) / 1.87
    return m.filter(ImageFilter.GaussianBlur(sigma)).point(lambda v: 0 if v < 3 else min(255, (v - 3) * 24))


def erode(m, px):
    inv = ImageChops.invert(m)
    return ImageChops.invert(dilate(inv, px))


def shift(m, dx, dy):
    out = Image.new(m.mode, m.size, 0)
    out.paste(m, (int(S(dx)), int(S(dy))))
    return out


def blur(m, px):
    return m.filter(ImageFilter.GaussianBlur(S(px)))


def scale_mask(m, f):
    return m.point(lambda v: int(v * f))


# ------------------------------------------------------------------ canvas

def solid(color, alpha=255, w=BIG, h=BIG):
    return Image.new("RGBA", (w, h), tuple(color[:3]) + (alpha,))


class Canvas:
    def __init__(self, w=SIZE, h=SIZE):
        self.w, self.h = w, h
        self.im = Image.new("RGBA", (S(w), S(h)), (0, 0, 0, 0))

    def paint(self, mask, fill, alpha=1.0):
        """Composite a colour or an RGBA image through a mask."""
        if isinstance(fill, tuple):
            layer = solid(fill, w=self.im.width, h=self.im.height)
        else:
            layer = fill.copy()
        a = ImageChops.multiply(layer.getchannel("A"), mask)
        if alpha < 1.0:
            a = scale_mask(a, alpha)
        layer.putalpha(a)
        self.im.alpha_composite(layer)

    def outlined(self, mask, fill, width=5, outline=None, alpha=1.0):
        ol = outline if outline is not None else (outline_of(fill) if isinstance(fill, tuple) else OUTLINE)
        self.paint(dilate(mask, width), ol, alpha)
        self.paint(mask, fill, alpha)

    def shade(self, mask, depth=6, shadow=0.28, light=0.32, soft=7):
        """Soft shading inside a shape: darker towards its lower right, a sheen at its upper left."""
        dark = intersect(mask, ImageChops.invert(blur(shift(mask, -depth, -depth), soft)))
        self.paint(dark, (20, 10, 30), shadow)
        glow = intersect(erode(mask, 2), ImageChops.invert(blur(shift(mask, depth, depth), soft)))
        self.paint(glow, (255, 255, 255), light)

    def line(self, points, color, width, alpha=1.0, joint="curve"):
        m = new_mask(self.im.width, self.im.height)
        ImageDraw.Draw(m).line([(S(x), S(y)) for x, y in points], fill=255, width=W(width),
                               joint=joint)
        # round caps
        d = ImageDraw.Draw(m)
        for x, y in (points[0], points[-1]):
            r = S(width) / 2
            d.ellipse([S(x) - r, S(y) - r, S(x) + r, S(y) + r], fill=255)
        self.paint(m, color, alpha)
        return m

    def arc(self, box, start, end, color, width, alpha=1.0):
        m = new_mask(self.im.width, self.im.height)
        ImageDraw.Draw(m).arc([S(v) for v in box], start, end, fill=255, width=W(width))
        self.paint(m, color, alpha)

    def drop_shadow(self, mask, dy=5, alpha=0.22):
        self.paint(blur(shift(mask, 0, dy), 3), (0, 0, 0), alpha)

    def save(self, path):
        small = self.im.convert("RGBa").resize((self.w, self.h), Image.LANCZOS).convert("RGBA")
        write_png(small, path)


def write_png(img, path):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    fd, tmp = tempfile.mkstemp(dir=os.path.dirname(path), prefix=".tmp-", suffix=".png")
    os.close(fd)
    try:
        img.save(tmp, "PNG", optimize=True)
        with open(tmp, "rb") as f:
            os.fsync(f.fileno())
        os.chmod(tmp, 0o644)
        os.replace(tmp, path)
    except BaseException:
        os.unlink(tmp)
        raise


def write_json(data, path):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    fd, tmp = tempfile.mkstemp(dir=os.path.dirname(path), prefix=".tmp-", suffix=".json")
    with os.fdopen(fd, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")
        f.flush()
        os.fsync(f.fileno())
    os.chmod(tmp, 0o644)
    os.replace(tmp, path)


# ------------------------------------------------------------------ patterns (full-canvas RGBA)

def pat_solid(c):
    return solid(c)


def pat_gradient(c0, c1, y0=20, y1=250):
    """Vertical gradient: c0 at y0 and above, c1 at y1 and below."""
    col = Image.new("RGBA", (1, 256))
    for y in range(256):
        t = min(1.0, max(0.0, (y - y0) / float(y1 - y0)))
        col.putpixel((0, y), mixc(c0, c1, t) + (255,))
    return col.resize((BIG, BIG), Image.BILINEAR)


def pat_stripes(base, accent, width=18, angle=30, ratio=0.5):
    img = solid(base)
    m = new_mask()
    d = ImageDraw.Draw(m)
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    vx, vy = -uy, ux
    L = 600
    k = -L
    while k < L:
        cx, cy = 128 + vx * k, 128 + vy * k
        w2 = width * ratio
        pts = [(cx - ux * L, cy - uy * L), (cx + ux * L, cy + uy * L),
               (cx + ux * L + vx * w2, cy + uy * L + vy * w2), (cx - ux * L + vx * w2, cy - uy * L + vy * w2)]
        d.polygon([(S(x), S(y)) for x, y in pts], fill=255)
        k += width
    layer = solid(accent)
    layer.putalpha(m)
    img.alpha_composite(layer)
    return img


def pat_dots(base, accent, spacing=30, r=8, offset=True):
    img = solid(base)
    d = ImageDraw.Draw(img)
    row = 0
    y = -spacing
    while y < 256 + spacing:
        x0 = (spacing / 2 if (offset and row % 2) else 0) - spacing
        x = x0
        while x < 256 + spacing:
            d.ellipse([S(x - r), S(y - r), S(x + r), S(y + r)], fill=accent + (255,))
            x += spacing
        y += spacing * (0.87 if offset else 1)
        row += 1
    return img


def pat_checker(c0, c1, cell=32, angle=0):
    img = solid(c0)
    d = ImageDraw.Draw(img)
    for j in range(-1, 256 // cell + 2):
        for i in range(-1, 256 // cell + 2):
            if (i + j) % 2:
                d.rectangle([S(i * cell), S(j * cell), S(i * cell + cell), S(j * cell + cell)], fill=c1 + (255,))
    if angle:
        img = img.rotate(angle, resample=Image.BICUBIC, fillcolor=c0 + (255,))
    return img


def blobs(rng, colors, count, rmin, rmax, base):
    img = solid(base)
    for c in colors:
        m = new_mask()
        d = ImageDraw.Draw(m)
        for _ in range(count):
            cx, cy = rng.uniform(-20, 276), rng.uniform(-20, 276)
            for _ in range(4):
                r = rng.uniform(rmin, rmax)
                ox, oy = rng.uniform(-r, r), rng.uniform(-r, r)
                d.ellipse([S(cx + ox - r), S(cy + oy - r * 0.7), S(cx + ox + r), S(cy + oy + r * 0.7)], fill=255)
        m = m.filter(ImageFilter.GaussianBlur(S(3))).point(lambda v: 255 if v > 128 else 0)
        layer = solid(c)
        layer.putalpha(m)
        img.alpha_composite(layer)
    return img


def pat_camo(seed):
    rng = random.Random(seed)
    return blobs(rng, [rgb("5E6B3A"), rgb("3B3F24"), rgb("A39467")], 9, 12, 22, rgb("7C8A4E"))


def wavy_stripes(base, ink, count, amp, freq, thick, taper, seed, vertical=False):
    rng = random.Random(seed)
    img = solid(base)
    m = new_mask()
    d = ImageDraw.Draw(m)
    for k in range(count):
        c = -10 + k * 276 / count + rng.uniform(-5, 5)
        ph = rng.uniform(0, 6.28)
        t0 = rng.uniform(thick * 0.6, thick)
        top, bot = [], []
        length = rng.uniform(120, 280) if taper else 300
        start = rng.uniform(-20, 60) if taper else -20
        steps = 40
        for i in range(steps + 1):
            u = start + length * i / steps
            w = t0 * (math.sin(math.pi * i / steps) if taper else 1.0)
            off = amp * math.sin(u * freq + ph)
            top.append((u, c + off - w / 2))
            bot.append((u, c + off + w / 2))
        pts = top + bot[::-1]
        if vertical:
            pts = [(y, x) for x, y in pts]
        d.polygon([(S(x), S(y)) for x, y in pts], fill=255)
    layer = solid(ink)
    layer.putalpha(m)
    img.alpha_composite(layer)
    return img


def pat_zebra():
    return wavy_stripes(rgb("F4F1EA"), rgb("1E1C22"), 11, 9, 0.045, 13, False, 3)


def pat_tiger():
    base = pat_gradient(rgb("FF9A2E"), rgb("E86A10"))
    stripes = wavy_stripes((0, 0, 0), rgb("2A1A12"), 12, 6, 0.05, 11, True, 5, vertical=False)
    m = stripes.convert("L").point(lambda v: 255 if v > 20 else 0)
    base.paste(solid(rgb("2A1A12")), (0, 0), m)
    return base


def pat_galaxy(seed=7):
    rng = random.Random(seed)
    img = pat_gradient(rgb("2B1055"), rgb("0B1A4A"))
    for c, n in ((rgb("7A3FD0"), 6), (rgb("D04FB0"), 4), (rgb("3A7BD5"), 4)):
        m = new_mask()
        d = ImageDraw.Draw(m)
        for _ in range(n):
            x, y, r = rng.uniform(0, 256), rng.uniform(0, 256), rng.uniform(25, 55)
            d.ellipse([S(x - r), S(y - r * 0.6), S(x + r), S(y + r * 0.6)], fill=150)
        m = m.filter(ImageFilter.GaussianBlur(S(14)))
        layer = solid(c)
        layer.putalpha(m)
        img.alpha_composite(layer)
    d = ImageDraw.Draw(img)
    for _ in range(160):
        x, y = rng.uniform(0, 256), rng.uniform(0, 256)
        r = rng.choice([0.6, 0.8, 1.0, 1.3])
        d.ellipse([S(x - r), S(y - r), S(x + r), S(y + r)], fill=(255, 255, 255, 255))
    for _ in range(9):
        x, y = rng.uniform(20, 236), rng.uniform(20, 236)
        pts = star_points(x, y, 6, 1.6, 4, 0)
        d.polygon([(S(px), S(py)) for px, py in pts], fill=(255, 250, 220, 255))
    return img


def pat_rainbow(colors=None, width=22, angle=-35, pastel=False):
    colors = colors or [rgb(c) for c in ("E8413C", "F4922C", "F7D33A", "5BC451", "3BA4E8", "6B5BD6", "B25BD6")]
    if pastel:
        colors = [lighter(c, 0.45) for c in colors]
    img = solid(colors[0])
    d = ImageDraw.Draw(img)
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    vx, vy = -uy, ux
    L = 600
    for i, k in enumerate(range(-400, 400, width)):
        c = colors[i % len(colors)]
        cx, cy = 128 + vx * k, 128 + vy * k
        pts = [(cx - ux * L, cy - uy * L), (cx + ux * L, cy + uy * L),
               (cx + ux * L + vx * width, cy + uy * L + vy * width), (cx - ux * L + vx * width, cy - uy * L + vy * width)]
        d.polygon([(S(x), S(y)) for x, y in pts], fill=c + (255,))
    return img


def pat_metal(c, seed=1):
    """Metallic: a vertical gradient with bright diagonal sheen bands."""
    img = pat_gradient(lighter(c, 0.25), darker(c, 0.25))
    m = new_mask()
    d = ImageDraw.Draw(m)
    for x0, w, a in ((40, 26, 200), (92, 10, 150), (160, 18, 170)):
        d.polygon([(S(x0), 0), (S(x0 + w), 0), (S(x0 + w - 140), S(256)), (S(x0 - 140), S(256))], fill=a)
    m = m.filter(ImageFilter.GaussianBlur(S(4)))
    layer = solid(lighter(c, 0.7))
    layer.putalpha(m)
    img.alpha_composite(layer)
    return img


def pat_wood():
    img = solid(rgb("B07A45"))
    d = ImageDraw.Draw(img)
    for k in range(0, 300, 9):
        pts = []
        for y in range(-10, 270, 4):
            x = k + 6 * math.sin(y * 0.035 + k * 0.3) + 3 * math.sin(y * 0.11 + k)
            pts.append((S(x), S(y)))
        d.line(pts, fill=rgb("8A5A2E") + (255,), width=W(2) if k % 27 else S(3))
    for cx, cy in ((150, 150), (95, 60)):
        for r in (4, 8, 12):
            d.ellipse([S(cx - r * 0.6), S(cy - r), S(cx + r * 0.6), S(cy + r)], outline=rgb("7A4A22") + (255,), width=W(2))
    return img


def pat_flame():
    img = pat_gradient(rgb("FFE14D"), rgb("E8261C"), y0=20, y1=240)
    img = img.transpose(Image.FLIP_TOP_BOTTOM)     # yellow at the bottom, red at the tips
    rng = random.Random(11)
    for c, base_y, hgt in ((rgb("FF7A1C"), 200, 90), (rgb("FFC23A"), 235, 70)):
        m = new_mask()
        d = ImageDraw.Draw(m)
        x = -10
        while x < 270:
            w = rng.uniform(22, 38)
            h = hgt * rng.uniform(0.7, 1.2)
            d.polygon([(S(x), S(256)), (S(x + w * 0.2), S(base_y - h * 0.5)), (S(x + w * 0.55), S(base_y - h)),
                       (S(x + w * 0.6), S(base_y - h * 0.45)), (S(x + w), S(256))], fill=255)
            x += w * 0.8
        m = m.filter(ImageFilter.GaussianBlur(S(2)))
        layer = solid(c)
        layer.putalpha(m)
        img.alpha_composite(layer)
    return img


def pat_fur(base, tip, seed, density=900):
    rng = random.Random(seed)
    img = solid(base)
    d = ImageDraw.Draw(img)
    for _ in range(density):
        x, y = rng.uniform(-5, 261), rng.uniform(-5, 261)
        a = math.radians(rng.uniform(60, 120))
        ln = rng.uniform(6, 11)
        c = tip if rng.random() < 0.5 else darker(base, 0.18)
        d.line([(S(x), S(y)), (S(x + math.cos(a) * ln), S(y + math.sin(a) * ln))], fill=c + (255,), width=W(1.4))
    return img


def pat_bricks():
    img = solid(rgb("D9D2C5"))
    d = ImageDraw.Draw(img)
    bw, bh = 40, 20
    for row in range(-1, 14):
        off = (bw / 2) if row % 2 else 0
        for col in range(-1, 8):
            x0, y0 = col * bw + off, row * bh
            shade = [rgb("B5502F"), rgb("A8462A"), rgb("C25E38")][(row * 3 + col) % 3]
            d.rectangle([S(x0 + 1.5), S(y0 + 1.5), S(x0 + bw - 1.5), S(y0 + bh - 1.5)], fill=shade + (255,))
    return img


def pat_bandage():
    img = solid(rgb("E8DFC6"))
    d = ImageDraw.Draw(img)
    rng = random.Random(21)
    y = -40
    while y < 320:
        h = rng.uniform(14, 20)
        slope = rng.uniform(0.25, 0.45) * (1 if int(y) % 2 else -1) * 0.6
        c = [rgb("EDE5CF"), rgb("DCD0B0"), rgb("E3D9BD")][int(abs(y)) % 3]
        pts = [(-10, y), (270, y + 280 * slope), (270, y + 280 * slope + h), (-10, y + h)]
        d.polygon([(S(px), S(py)) for px, py in pts], fill=c + (255,))
        d.line([(S(-10), S(y)), (S(270), S(y + 280 * slope))], fill=rgb("B8A985") + (255,), width=W(1.5))
        y += h * 0.8
    return img


def pat_zombie():
    rng = random.Random(31)
    img = blobs(rng, [rgb("6E8E55"), rgb("8FA86A")], 7, 8, 16, rgb("7F9E63"))
    return img


def pat_spider():
    img = pat_fur(rgb("2B2630"), rgb("4A4352"), 41, 1100)
    return img


def pat_web(base, line_c, cx=128, cy=165):
    img = solid(base)
    d = ImageDraw.Draw(img)
    spokes = 14
    for i in range(spokes):
        a = 2 * math.pi * i / spokes
        d.line([(S(cx), S(cy)), (S(cx + math.cos(a) * 300), S(cy + math.sin(a) * 300))],
               fill=line_c + (255,), width=W(1.8))
    for r in range(14, 300, 17):
        pts = []
        for i in range(spokes + 1):
            a = 2 * math.pi * i / spokes
            a2 = 2 * math.pi * (i + 0.5) / spokes
            pts.append((S(cx + math.cos(a) * r), S(cy + math.sin(a) * r)))
            if i < spokes:
                rr = r * 0.9
                pts.append((S(cx + math.cos(a2) * rr), S(cy + math.sin(a2) * rr)))
        d.line(pts, fill=line_c + (255,), width=W(1.8))
    return img


def pat_robot():
    img = pat_metal(rgb("9AA4AE"))
    d = ImageDraw.Draw(img)
    for y in range(0, 256, 34):
        d.line([(0, S(y)), (S(256), S(y))], fill=rgb("5B646E") + (255,), width=W(2))
        for x in range(10, 256, 34):
            d.ellipse([S(x - 2.2), S(y + 6 - 2.2), S(x + 2.2), S(y + 6 + 2.2)], fill=rgb("5B646E") + (255,))
    for x in (64, 148, 212):
        d.line([(S(x), 0), (S(x), S(256))], fill=rgb("6E7781") + (255,), width=W(1.5))
    return img


# ------------------------------------------------------------------ the hand

FINGERS = [  # base, tip, radius: pinky, ring, middle, index
    ((173, 140), (195, 82), 12.5),
    ((151, 122), (163, 40), 14),
    ((124, 116), (124, 24), 15),
    ((97, 122), (83, 42), 14),
]
THUMB = [((90, 178), (54, 146), 16), ((54, 146), (40, 112), 15)]


def hand_parts():
    fingers = [capsule(b, t, r) for b, t, r in FINGERS]
    thumb = union(*[capsule(b, t, r) for b, t, r in THUMB])
    palm = union(ellipse(70, 104, 188, 214), rrect(80, 150, 178, 222, 34), rrect(96, 200, 162, 250, 18))
    return fingers, thumb, palm


def draw_hand(pattern, overlay=None, outline=OUTLINE):
    fingers, thumb, palm = hand_parts()
    whole = union(palm, thumb, *fingers)
    c = Canvas()
    c.paint(dilate(whole, 5), outline)
    for f in fingers:
        c.paint(dilate(f, 2.2), outline)
        c.paint(f, pattern)
    c.paint(dilate(thumb, 2.2), outline)
    c.paint(thumb, pattern)
    c.paint(palm, pattern)
    # palm and knuckle creases
    crease = darker(outline, 0) if outline != OUTLINE else OUTLINE
    c.arc((88, 150, 150, 206), 200, 300, crease, 2.2, 0.55)
    c.arc((108, 128, 182, 170), 200, 330, crease, 2.0, 0.45)
    c.arc((96, 200, 162, 214), 20, 160, crease, 1.8, 0.35)
    if overlay:
        overlay(c, whole, palm, fingers, thumb)
    c.shade(whole, depth=7, shadow=0.30, light=0.30, soft=8)
    # a small sheen on each finger tip
    for b, t, r in FINGERS:
        c.paint(blur(circle(t[0] - r * 0.3, t[1] + r * 0.2, r * 0.35), 1.5), (255, 255, 255), 0.35)
    return c, whole


def white_hand():
    fingers, thumb, palm = hand_parts()
    whole = union(palm, thumb, *fingers)
    c = Canvas()
    c.paint(dilate(whole, 5), (255, 255, 255))
    return c


def gem(c, cx, cy, r, color, outline=OUTLINE, shape="round"):
    if shape == "round":
        m = circle(cx, cy, r)
    elif shape == "diamond":
        m = poly([(cx, cy - r), (cx + r * 0.85, cy - r * 0.2), (cx, cy + r), (cx - r * 0.85, cy - r * 0.2)])
    elif shape == "square":
        m = rrect(cx - r * 0.8, cy - r * 0.8, cx + r * 0.8, cy + r * 0.8, r * 0.2)
    elif shape == "heart":
        m = heart(cx, cy + r * 0.1, r)
    elif shape == "star":
        m = star(cx, cy, r * 1.1, r * 0.5)
    elif shape == "oval":
        m = ellipse(cx - r * 0.75, cy - r, cx + r * 0.75, cy + r)
    else:
        raise ValueError(shape)
    c.paint(dilate(m, 2), outline)
    c.paint(m, color)
    c.paint(intersect(m, shift(m, r * 0.35, r * 0.35)), lighter(color, 0.25))
    c.paint(intersect(m, blur(circle(cx - r * 0.35, cy - r * 0.4, r * 0.35), 0.8)), (255, 255, 255), 0.85)
    return m


def ov_gauntlet(c, whole, palm, fingers, thumb):
    gold = rgb("E8B33A")
    c.paint(intersect(palm, rrect(84, 190, 174, 200, 3)), darker(gold, 0.3), 0.8)
    for (b, t, r), col in zip(FINGERS, ("F28C28", "2E6FE0", "E23B3B", "8E3FD6")):
        mx, my = b[0] + (t[0] - b[0]) * 0.45, b[1] + (t[1] - b[1]) * 0.45
        gem(c, mx, my, 6.5, rgb(col))
    gem(c, 126, 160, 12, rgb("F5D547"))
    gem(c, 58, 142, 6.5, rgb("35C46A"))


def ov_armor(c, whole, palm, fingers, thumb):
    gold = rgb("F2C14E")
    plate = intersect(palm, ellipse(88, 120, 170, 206))
    c.paint(dilate(plate, 1.5), darker(rgb("B3202A"), 0.4))
    c.paint(plate, gold)
    for b, t, r in FINGERS:
        for k in (0.35, 0.68):
            y = b[1] + (t[1] - b[1]) * k
            x = b[0] + (t[0] - b[0]) * k
            c.line([(x - r * 0.9, y), (x + r * 0.9, y)], darker(rgb("B3202A"), 0.45), 2)
    c.paint(blur(circle(129, 163, 20), 4), rgb("9FF6FF"), 0.9)
    c.paint(circle(129, 163, 12), rgb("E8FFFF"))
    c.arc((113, 147, 145, 179), 0, 360, rgb("5AC8D8"), 2.2)


def ov_shield(c, whole, palm, fingers, thumb):
    cx, cy = 128, 162
    for r, col in ((34, rgb("D8262E")), (26, rgb("F4F4F4")), (18, rgb("D8262E")), (11, rgb("2050B0"))):
        c.paint(circle(cx, cy, r), col)
    c.paint(star(cx, cy, 10, 4.2), (255, 255, 255))
    c.arc((cx - 34, cy - 34, cx + 34, cy + 34), 0, 360, OUTLINE, 2)


def ov_skeleton(c, whole, palm, fingers, thumb):
    bone = rgb("F2EFE6")
    segs = []
    for b, t, r in FINGERS:
        pts = [(b[0] + (t[0] - b[0]) * k, b[1] + (t[1] - b[1]) * k) for k in (0.08, 0.42, 0.72, 0.95)]
        segs.append(pts)
    for pts in segs:
        for p, q in zip(pts, pts[1:]):
            m = capsule(p, q, 3.2)
            c.paint(m, bone)
            for e in (p, q):
                c.paint(circle(e[0], e[1], 4.6), bone)
    for pts in segs:                      # metacarpals down to the wrist
        base = pts[0]
        m = capsule((base[0] * 0.75 + 128 * 0.25, 196), base, 3.4)
        c.paint(m, bone)
    th = [(92, 186), (70, 162), (52, 140), (42, 116)]
    for p, q in zip(th, th[1:]):
        c.paint(capsule(p, q, 3.4), bone)
        c.paint(circle(q[0], q[1], 4.6), bone)
    for x in (110, 128, 146):            # wrist bones
        c.paint(ellipse(x - 8, 198, x + 8, 212), bone)
    c.paint(capsule((112, 218), (112, 248), 6), bone)
    c.paint(capsule((144, 218), (144, 248), 6), bone)


def ov_stitches(c, whole, palm, fingers, thumb):
    col = rgb("3A2B2B")
    for (x0, y0, x1, y1) in ((95, 150, 150, 182), (140, 60, 158, 95)):
        c.line([(x0, y0), (x1, y1)], col, 2)
        n = 6
        for i in range(1, n):
            t = i / n
            x, y = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
            dx, dy = (y1 - y0), -(x1 - x0)
            ln = math.hypot(dx, dy)
            dx, dy = dx / ln * 6, dy / ln * 6
            c.line([(x - dx, y - dy), (x + dx, y + dy)], col, 1.8)
    c.paint(intersect(whole, ellipse(150, 168, 178, 190)), rgb("8B3A3A"), 0.55)


def ov_palm_patch(color):
    def draw(c, whole, palm, fingers, thumb):
        c.paint(intersect(palm, ellipse(90, 128, 168, 210)), color)
        for b, t, r in FINGERS:
            c.paint(ellipse(t[0] - r * 0.6, t[1] - r * 0.4, t[0] + r * 0.6, t[1] + r * 0.9), color)
    return draw


def ov_hourglass(c, whole, palm, fingers, thumb):
    m = union(poly([(112, 140), (144, 140), (128, 164)]), poly([(128, 164), (144, 190), (112, 190)]))
    c.paint(dilate(m, 1.5), (20, 10, 10))
    c.paint(m, rgb("E0262E"))


def ov_hearts(c, whole, palm, fingers, thumb):
    rng = random.Random(19)
    for _ in range(14):
        x, y = rng.uniform(50, 200), rng.uniform(40, 230)
        m = intersect(whole, heart(x, y, rng.uniform(5, 8)) if rng.random() < 0.6 else star(x, y, 7, 3))
        c.paint(m, (255, 255, 255), 0.9)


def ov_warts(c, whole, palm, fingers, thumb):
    rng = random.Random(23)
    for _ in range(22):
        x, y, r = rng.uniform(50, 200), rng.uniform(40, 240), rng.uniform(2, 4.5)
        c.paint(intersect(whole, circle(x, y, r)), rgb("4E6A2A"), 0.8)
    c.arc((100, 118, 170, 180), 200, 320, rgb("3E5A22"), 2.2, 0.6)


def ov_blue_fur(c, whole, palm, fingers, thumb):
    # yellow finger pads, as the blue giant has
    for b, t, r in FINGERS:
        c.paint(intersect(whole, ellipse(t[0] - r * 0.8, t[1] - r * 0.9, t[0] + r * 0.8, t[1] + r * 0.9)), rgb("F6D23A"))
    c.paint(intersect(whole, ellipse(30, 100, 52, 124)), rgb("F6D23A"))


# The skins, in shop order: material name, pattern name, base colour, accent colour.
SKINS = [
    ("ManBody_IOS_0_1", "solid", "F2C6A0", "D99A74"),
    ("ManBody 1", "dots", "5DB8F0", "FFFFFF"),
    ("ManBody 2", "camouflage", "7C8A4E", "3B3F24"),
    ("ManBody 3", "zebra", "F4F1EA", "1E1C22"),
    ("ManBody 4Orange", "gradient", "FF8A1E", "FFC93C"),
    ("ManBody 5Green", "stripes", "3FBF4F", "8BE07A"),
    ("ManBody 6Blue", "checker", "2F7DE1", "5FA2F2"),
    ("ManBody 7Purple", "galaxy", "2B1055", "7A3FD0"),
    ("ManBody 8SpiderMan", "web", "D7262F", "1C1C24"),
    ("ManBody 9Robot", "robot", "9AA4AE", "5B646E"),
    ("ManBody 10Thanos", "gauntlet", "E8B33A", "8E3FD6"),
    ("ManBody 11IronMan", "armor", "B3202A", "F2C14E"),
    ("ManBody 12CaptainAmerica", "shield", "2050B0", "D8262E"),
    ("ManBody 13Bick", "bricks", "B5502F", "D9D2C5"),
    ("ManBody 14Giant", "warts", "7DB446", "4E6A2A"),
    ("ManBody 15SkeletonTattoo", "skeleton", "1F1D24", "F2EFE6"),
    ("ManBody 16Prisoner", "prison_stripes", "F4F1EA", "23222A"),
    ("ManBody 17Rainbow", "rainbow", "E8413C", "3BA4E8"),
    ("ManBody 18Triger", "tiger", "FF9A2E", "2A1A12"),
    ("ManBody 19RainbowPony", "pastel_hearts", "F6A8D8", "A8E0F6"),
    ("ManBody 20Zombie", "zombie", "7F9E63", "3A2B2B"),
    ("ManBody 21Mummy", "bandage", "E8DFC6", "B8A985"),
    ("ManBody 22Gold", "metal", "E8B33A", "FFF1B0"),
    ("ManBody 23Huggy", "fur", "2F6FE0", "F6D23A"),
    ("ManBody 24Monkey", "fur_palm", "7A4A2A", "E3B98A"),
    ("ManBody 25Spider", "spider", "2B2630", "E0262E"),
    ("ManBody 26Wood", "wood", "B07A45", "8A5A2E"),
    ("ManBody 27Flame", "flame", "E8261C", "FFE14D"),
    ("ManBody 28LightGreen", "solid", "9BE57A", "6CC24A"),
    ("ManBody 29Cyan", "solid", "3FD8E0", "1FA9B8"),
    ("ManBody 30Yellow", "solid", "FFD93B", "E8B01C"),
    ("ManBody 31Red", "solid", "E8373A", "B81F24"),
    ("ManBody 32DeepPurple", "solid", "5B2A9E", "3E1A72"),
    ("ManBody 33DeepBlue", "solid", "1D3C8F", "12276A"),
    ("ManBody 34Black", "solid", "2A2A30", "4A4A55"),
    ("ManBody 35White", "solid", "F6F6F2", "D6D6D0"),
    ("ManBody 36Gray", "solid", "9A9CA3", "74767D"),
    ("ManBody 37Pink", "solid", "FF8EC2", "E86AA6"),
    ("ManBody 38Bronze", "metal", "B0703A", "E8B88A"),
    ("ManBody 39Silver", "metal", "C4CAD2", "F4F7FA"),
]


def skin_look(pattern, base, accent, index):
    """The fill and overlay of one skin."""
    b, a = rgb(base), rgb(accent)
    overlay = None
    if pattern == "solid":
        fill = pat_solid(b)
    elif pattern == "dots":
        fill = pat_dots(b, a, 28, 6.5)
    elif pattern == "camouflage":
        fill = pat_camo(index)
    elif pattern == "zebra":
        fill = pat_zebra()
    elif pattern == "gradient":
        fill = pat_gradient(a, b)
    elif pattern == "stripes":
        fill = pat_stripes(b, a, 22, 35, 0.45)
    elif pattern == "checker":
        fill = pat_checker(b, a, 26, 20)
    elif pattern == "galaxy":
        fill = pat_galaxy()
    elif pattern == "web":
        fill = pat_web(b, a)
    elif pattern == "robot":
        fill = pat_robot()
    elif pattern == "gauntlet":
        fill = pat_metal(b)
        overlay = ov_gauntlet
    elif pattern == "armor":
        fill = pat_gradient(lighter(b, 0.15), darker(b, 0.15))
        overlay = ov_armor
    elif pattern == "shield":
        fill = pat_gradient(lighter(b, 0.12), darker(b, 0.2))
        overlay = ov_shield
    elif pattern == "bricks":
        fill = pat_bricks()
    elif pattern == "warts":
        fill = pat_gradient(lighter(b, 0.1), darker(b, 0.15))
        overlay = ov_warts
    elif pattern == "skeleton":
        fill = pat_solid(b)
        overlay = ov_skeleton
    elif pattern == "prison_stripes":
        fill = pat_stripes(b, a, 26, 0, 0.5)
    elif pattern == "rainbow":
        fill = pat_rainbow()
    elif pattern == "tiger":
        fill = pat_tiger()
    elif pattern == "pastel_hearts":
        fill = pat_rainbow(pastel=True, width=30, angle=-20)
        overlay = ov_hearts
    elif pattern == "zombie":
        fill = pat_zombie()
        overlay = ov_stitches
    elif pattern == "bandage":
        fill = pat_bandage()
    elif pattern == "metal":
        fill = pat_metal(b)
    elif pattern == "fur":
        fill = pat_fur(b, lighter(b, 0.25), index)
        overlay = ov_blue_fur
    elif pattern == "fur_palm":
        fill = pat_fur(b, lighter(b, 0.2), index)
        overlay = ov_palm_patch(a)
    elif pattern == "spider":
        fill = pat_spider()
        overlay = ov_hourglass
    elif pattern == "wood":
        fill = pat_wood()
    elif pattern == "flame":
        fill = pat_flame()
    else:
        raise ValueError(pattern)
    return fill, overlay


def build_skins():
    out = os.path.join(OUT, "Skins")
    table = []
    for i, (material, pattern, base, accent) in enumerate(SKINS):
        fill, overlay = skin_look(pattern, base, accent, i)
        canvas, _ = draw_hand(fill, overlay)
        canvas.save(os.path.join(out, "skin_%02d.png" % i))
        white_hand().save(os.path.join(out, "skin_%02d_white.png" % i))
        table.append({"index": i, "material": material, "pattern": pattern,
                      "base": "#" + base.upper(), "accent": "#" + accent.upper()})
    write_json({"skins": table}, os.path.join(out, "skins.json"))
    return len(table)


# ------------------------------------------------------------------ rings

RINGS = [  # metal, gem colour or None, gem shape, name
    ("E8B33A", None, None, "plain_gold"),
    ("C4CAD2", "DDF4FF", "diamond", "silver_diamond"),
    ("E8B33A", "E0263A", "round", "gold_ruby"),
    ("E8A090", "2FBF6A", "square", "rose_gold_emerald"),
    ("C4CAD2", "2E5FE0", "oval", "silver_sapphire"),
    ("F2C94C", "EAF8FF", "diamond", "gold_solitaire"),
    ("DCE0E6", "9B4FE0", "heart", "platinum_amethyst_heart"),
    ("2E2C34", "F2C94C", "star", "black_gold_star"),
    ("E8B33A", "FAF4EA", "round", "gold_pearl"),
    ("7ED8F0", "FF6FB0", "heart", "crystal_pink_heart"),
]


def build_rings():
    out = os.path.join(OUT, "Rings")
    table = []
    for i, (metal, gem_c, shape, name) in enumerate(RINGS):
        c = Canvas()
        m_c = rgb(metal)
        outer = ellipse(38, 92, 218, 214)
        hole = ellipse(64, 116, 192, 196)
        band = subtract(outer, hole)
        c.drop_shadow(band, 6)
        c.paint(dilate(band, 5), OUTLINE)
        c.paint(band, pat_metal(m_c) if i != 7 else pat_gradient(rgb("4A4752"), rgb("1E1C22")))
        # inner rim: the far side of the band seen through the hole
        inner_rim = subtract(ellipse(64, 116, 192, 196), ellipse(64, 126, 192, 200))
        c.paint(inner_rim, darker(m_c, 0.45))
        if i == 7:
            c.paint(intersect(band, subtract(ellipse(44, 100, 212, 208), ellipse(54, 108, 202, 202))), rgb("F2C94C"))
        if i == 9:
            c.paint(band, pat_rainbow(pastel=True, width=14, angle=-60), 0.45)
        c.shade(band, depth=5, shadow=0.3, light=0.45, soft=5)
        if gem_c:
            g = rgb(gem_c)
            # setting: prongs and a cup on top of the band
            cup = poly([(104, 98), (152, 98), (142, 112), (114, 112)])
            c.paint(dilate(cup, 3), OUTLINE)
            c.paint(cup, darker(m_c, 0.1) if i != 7 else rgb("F2C94C"))
            r = 32 if shape in ("diamond",) else 28
            if shape == "diamond":
                top = [(98, 70), (158, 70), (172, 84), (128, 126), (84, 84)]
                m = poly(top)
                c.paint(dilate(m, 4), OUTLINE)
                c.paint(m, g)
                facets = [[(98, 70), (112, 84), (84, 84)], [(158, 70), (144, 84), (172, 84)],
                          [(112, 84), (128, 126), (84, 84)], [(144, 84), (172, 84), (128, 126)]]
                for k, f in enumerate(facets):
                    c.paint(poly(f), darker(g, 0.12) if k % 2 else lighter(g, 0.3))
                c.paint(poly([(112, 84), (144, 84), (128, 126)]), lighter(g, 0.15))
                c.paint(poly([(104, 72), (122, 72), (112, 82)]), (255, 255, 255), 0.9)
                c.line([(84, 84), (172, 84)], darker(g, 0.4), 1.5, 0.6)
            else:
                gem(c, 128, 80, r, g, shape=shape)
            for sx, sy in ((186, 60), (62, 76)):
                c.paint(star(sx, sy, 9, 2.5, 4), (255, 255, 255))
        c.save(os.path.join(out, "ring_%d.png" % i))
        table.append({"index": i, "name": name, "metal": "#" + metal, "gem": ("#" + gem_c) if gem_c else None,
                      "gem_shape": shape})
    write_json({"rings": table}, os.path.join(out, "rings.json"))
    return len(table)


# ------------------------------------------------------------------ bands

BANDS = [  # base, accent, pattern, name
    ("E23B3B", "FFFFFF", "sweatband", "red_sweatband"),
    ("2F7DE1", "FFFFFF", "stripes", "blue_striped"),
    ("3A2A22", "C4CAD2", "studs", "leather_studded"),
    ("E8B33A", "2FBF6A", "gems", "gold_bracelet"),
    ("E8413C", "3BA4E8", "braid", "friendship_braid"),
    ("3FBF4F", "FFD93B", "stars", "green_stars"),
    ("F6A8D8", "8E3FD6", "beads", "beaded"),
    ("2A2A30", "3FD8E0", "watch", "smart_watch"),
]


def build_bands():
    out = os.path.join(OUT, "Bands")
    table = []
    x0, x1, y0, y1 = 44, 212, 82, 186
    for i, (base, accent, pattern, name) in enumerate(BANDS):
        b, a = rgb(base), rgb(accent)
        c = Canvas()
        # a cuff seen from the front: a rounded body with elliptic top and bottom rims
        body = union(rrect(x0, y0 + 12, x1, y1 - 12, 10), ellipse(x0, y0, x1, y0 + 26), ellipse(x0, y1 - 26, x1, y1))
        c.drop_shadow(body, 6)
        c.paint(dilate(body, 5), OUTLINE)
        if pattern == "stripes":
            fill = pat_stripes(b, a, 28, 0, 0.3)
        elif pattern == "braid":
            fill = pat_rainbow(width=16, angle=-50)
        elif pattern == "gems" or pattern == "beads":
            fill = pat_metal(b) if pattern == "gems" else pat_solid(b)
        else:
            fill = pat_solid(b)
        c.paint(body, fill)
        # the opening at the top: the inside of the cuff
        top = ellipse(x0 + 8, y0 + 4, x1 - 8, y0 + 24)
        c.paint(top, darker(b, 0.5))
        c.paint(intersect(top, shift(top, 0, 5)), darker(b, 0.3))
        if pattern == "sweatband":
            for yy in range(y0 + 30, y1 - 16, 7):
                c.line([(x0 + 6, yy), (x1 - 6, yy)], darker(b, 0.18), 2.5, 0.7)
            c.paint(intersect(body, rrect(112, 118, 144, 150, 6)), a)
            c.paint(star(128, 134, 11, 4.5), b)
        elif pattern == "studs":
            for k in range(6):
                cx = x0 + 20 + k * 25.5
                for cy in (122, 156):
                    m = circle(cx, cy, 7)
                    c.paint(dilate(m, 1.5), OUTLINE)
                    c.paint(m, a)
                    c.paint(circle(cx - 2, cy - 2, 2.5), (255, 255, 255))
            c.line([(x0 + 4, 108), (x1 - 4, 108)], darker(b, 0.4), 2, 0.8)
            c.line([(x0 + 4, 170), (x1 - 4, 170)], darker(b, 0.4), 2, 0.8)
        elif pattern == "gems":
            for k, col in enumerate(("2FBF6A", "E0263A", "2E5FE0", "E0263A", "2FBF6A")):
                gem(c, x0 + 24 + k * 30, 140, 10, rgb(col), shape="round" if k % 2 else "square")
        elif pattern == "stars":
            for k, (sx, sy) in enumerate(((72, 124), (110, 158), (146, 120), (184, 154), (92, 146), (166, 138))):
                m = star(sx, sy, 13 if k < 4 else 8, 5.5 if k < 4 else 3.5)
                c.paint(dilate(m, 1.5), darker(b, 0.5))
                c.paint(m, a)
        elif pattern == "beads":
            cols = ["8E3FD6", "FFD93B", "3FD8E0", "FF6FB0", "9BE57A"]
            for row, cy in enumerate((118, 142, 166)):
                for k in range(7):
                    cx = x0 + 18 + k * 22 + (11 if row % 2 else 0)
                    if cx > x1 - 10:
                        continue
                    gem(c, cx, cy, 9.5, rgb(cols[(k + row * 2) % len(cols)]))
        elif pattern == "watch":
            face = rrect(92, 96, 164, 176, 16)
            c.paint(dilate(face, 4), OUTLINE)
            c.paint(face, rgb("1B1B22"))
            screen = rrect(100, 104, 156, 168, 10)
            c.paint(screen, pat_gradient(rgb("1FA9B8"), rgb("12276A")))
            c.line([(128, 136), (128, 116)], (255, 255, 255), 3)
            c.line([(128, 136), (142, 144)], (255, 255, 255), 3)
            c.paint(circle(128, 136, 3.5), a)
            c.paint(rrect(164, 124, 172, 138, 3), rgb("74767D"))
        c.shade(body, depth=6, shadow=0.32, light=0.38, soft=7)
        c.save(os.path.join(out, "band_%d.png" % i))
        table.append({"index": i, "name": name, "pattern": pattern, "base": "#" + base, "accent": "#" + accent})
    write_json({"bands": table}, os.path.join(out, "bands.json"))
    return len(table)


# ------------------------------------------------------------------ pictograms

def badge(c, color, r=118):
    """Rounded-square background card of an icon."""
    m = rrect(128 - r, 128 - r, 128 + r, 128 + r, 34)
    c.paint(dilate(m, 4), darker(color, 0.45))
    c.paint(m, pat_gradient(lighter(color, 0.25), darker(color, 0.1)))
    c.paint(intersect(m, ellipse(-40, -120, 296, 96)), (255, 255, 255), 0.18)
    return m


def shape(c, mask, color, width=4, shading=True, outline=OUTLINE):
    c.paint(dilate(mask, width), outline)
    c.paint(mask, color)
    if shading:
        c.shade(mask, depth=5, shadow=0.25, light=0.3, soft=5)


def draw_cat_head(c, cx, cy, s, fur=rgb("F4A640"), expression="happy"):
    head = union(ellipse(cx - 62 * s, cy - 50 * s, cx + 62 * s, cy + 52 * s),
                 poly([(cx - 58 * s, cy - 14 * s), (cx - 52 * s, cy - 78 * s), (cx - 16 * s, cy - 44 * s)]),
                 poly([(cx + 58 * s, cy - 14 * s), (cx + 52 * s, cy - 78 * s), (cx + 16 * s, cy - 44 * s)]))
    shape(c, head, fur)
    for sx in (-1, 1):
        c.paint(poly([(cx + sx * 48 * s, cy - 30 * s), (cx + sx * 48 * s, cy - 64 * s), (cx + sx * 26 * s, cy - 42 * s)]),
                rgb("F7A6B8"))
    c.paint(intersect(head, ellipse(cx - 34 * s, cy + 2 * s, cx + 34 * s, cy + 54 * s)), lighter(fur, 0.6))
    for k in (-1, 0, 1):
        c.line([(cx + k * 14 * s, cy - 48 * s), (cx + k * 10 * s, cy - 30 * s)], darker(fur, 0.25), 4 * s)
    if expression == "sleep":
        for sx in (-1, 1):
            lid_c = (250, 250, 250) if sum(fur) < 200 else OUTLINE
            c.arc((cx + sx * 26 * s - 12 * s, cy - 8 * s, cx + sx * 26 * s + 12 * s, cy + 10 * s), 200, 340, lid_c, 3.5 * s)
    else:
        for sx in (-1, 1):
            e = ellipse(cx + sx * 26 * s - 9 * s, cy - 14 * s, cx + sx * 26 * s + 9 * s, cy + 8 * s)
            c.paint(e, OUTLINE)
            c.paint(circle(cx + sx * 26 * s - 3 * s, cy - 7 * s, 3.5 * s), (255, 255, 255))
    c.paint(poly([(cx - 7 * s, cy + 12 * s), (cx + 7 * s, cy + 12 * s), (cx, cy + 20 * s)]), rgb("E86A8A"))
    c.arc((cx - 12 * s, cy + 14 * s, cx, cy + 30 * s), 0, 160, OUTLINE, 3 * s)
    c.arc((cx, cy + 14 * s, cx + 12 * s, cy + 30 * s), 20, 180, OUTLINE, 3 * s)
    for sx in (-1, 1):
        for dy in (-4, 6):
            c.line([(cx + sx * 38 * s, cy + (18 + dy * 0.3) * s), (cx + sx * 72 * s, cy + (14 + dy) * s)], OUTLINE, 2.5 * s)
    return head


def draw_fish(c, cx, cy, s, color=rgb("4FA8E8"), bone=False):
    body = union(ellipse(cx - 34 * s, cy - 18 * s, cx + 26 * s, cy + 18 * s),
                 poly([(cx + 18 * s, cy), (cx + 44 * s, cy - 20 * s), (cx + 44 * s, cy + 20 * s)]))
    if bone:
        c.line([(cx - 30 * s, cy), (cx + 34 * s, cy)], OUTLINE, 9 * s)
        c.line([(cx - 30 * s, cy), (cx + 34 * s, cy)], (250, 248, 240), 5 * s)
        for k in range(4):
            x = cx - 14 * s + k * 12 * s
            c.line([(x, cy - 14 * s), (x, cy + 14 * s)], OUTLINE, 7 * s)
            c.line([(x, cy - 14 * s), (x, cy + 14 * s)], (250, 248, 240), 3.5 * s)
        head = circle(cx - 34 * s, cy, 12 * s)
        shape(c, head, (250, 248, 240), 3, False)
        c.paint(circle(cx - 37 * s, cy - 3 * s, 3 * s), OUTLINE)
        tail = poly([(cx + 30 * s, cy), (cx + 48 * s, cy - 14 * s), (cx + 48 * s, cy + 14 * s)])
        shape(c, tail, (250, 248, 240), 3, False)
        return
    shape(c, body, color)
    c.paint(circle(cx - 20 * s, cy - 4 * s, 4 * s), OUTLINE)
    c.arc((cx - 8 * s, cy - 14 * s, cx + 8 * s, cy + 14 * s), 300, 60, darker(color, 0.4), 2.5 * s)


def draw_coin(c, cx, cy, r, symbol=True):
    m = circle(cx, cy, r)
    c.paint(dilate(m, max(2.5, r / 12)), rgb("8A5A10"))
    c.paint(m, pat_gradient(rgb("FFE27A"), rgb("E8A21C")))
    inner = circle(cx, cy, r * 0.74)
    c.paint(subtract(m, inner), rgb("F7C23A"))
    c.paint(subtract(circle(cx, cy, r * 0.78), inner), rgb("C98A16"))
    if symbol:
        c.paint(star(cx, cy + r * 0.04, r * 0.5, r * 0.22), rgb("C98A16"))
        c.paint(star(cx, cy, r * 0.5, r * 0.22), rgb("FFF3B0"))
    c.paint(intersect(m, blur(ellipse(cx - r * 0.7, cy - r * 0.9, cx + r * 0.2, cy - r * 0.2), 2)), (255, 255, 255), 0.45)
    return m


def draw_diamond(c, cx, cy, s, color=rgb("8FE4FF")):
    top = [(cx - 30 * s, cy - 20 * s), (cx + 30 * s, cy - 20 * s), (cx + 44 * s, cy - 4 * s), (cx, cy + 40 * s), (cx - 44 * s, cy - 4 * s)]
    m = poly(top)
    c.paint(dilate(m, 4), OUTLINE)
    c.paint(m, color)
    c.paint(poly([(cx - 30 * s, cy - 20 * s), (cx - 14 * s, cy - 4 * s), (cx - 44 * s, cy - 4 * s)]), lighter(color, 0.5))
    c.paint(poly([(cx + 30 * s, cy - 20 * s), (cx + 14 * s, cy - 4 * s), (cx + 44 * s, cy - 4 * s)]), darker(color, 0.15))
    c.paint(poly([(cx - 14 * s, cy - 4 * s), (cx + 14 * s, cy - 4 * s), (cx, cy + 40 * s)]), lighter(color, 0.25))
    c.paint(poly([(cx + 14 * s, cy - 4 * s), (cx + 44 * s, cy - 4 * s), (cx, cy + 40 * s)]), darker(color, 0.2))
    c.line([(cx - 44 * s, cy - 4 * s), (cx + 44 * s, cy - 4 * s)], darker(color, 0.45), 2 * s, 0.7)
    c.paint(star(cx + 34 * s, cy - 30 * s, 10 * s, 2.5 * s, 4), (255, 255, 255))
    return m


def draw_sword(c, x0, y0, x1, y1, s=1.0):
    blade = capsule((x0, y0), (x1, y1), 9 * s)
    dx, dy = x1 - x0, y1 - y0
    n = math.hypot(dx, dy)
    ux, uy = dx / n, dy / n
    tip = poly([(x1 + ux * 22 * s, y1 + uy * 22 * s), (x1 - uy * 9 * s, y1 + ux * 9 * s), (x1 + uy * 9 * s, y1 - ux * 9 * s)])
    blade = union(blade, tip)
    shape(c, blade, rgb("D6DEE8"))
    c.line([(x0 + ux * 10, y0 + uy * 10), (x1, y1)], rgb("F6FAFF"), 2.5 * s)
    gx, gy = x0, y0
    guard = capsule((gx - uy * 24 * s, gy + ux * 24 * s), (gx + uy * 24 * s, gy - ux * 24 * s), 6 * s)
    shape(c, guard, rgb("E8B33A"), 3)
    grip = capsule((gx - ux * 6 * s, gy - uy * 6 * s), (gx - ux * 30 * s, gy - uy * 30 * s), 6 * s)
    shape(c, grip, rgb("7A4A2A"), 3)
    shape(c, circle(gx - ux * 36 * s, gy - uy * 36 * s, 8 * s), rgb("E8B33A"), 3)


def draw_blue_giant(c, cx, cy, s):
    fur = rgb("2F6FE0")
    head = ellipse(cx - 64 * s, cy - 60 * s, cx + 64 * s, cy + 62 * s)
    # tufts around the head
    tufts = [head]
    for k in range(18):
        a = 2 * math.pi * k / 18
        tufts.append(circle(cx + math.cos(a) * 60 * s, cy + math.sin(a) * 58 * s, 11 * s))
    head = union(*tufts)
    shape(c, head, pat_fur(fur, lighter(fur, 0.3), 3, 600))
    for sx in (-1, 1):
        e = circle(cx + sx * 26 * s, cy - 20 * s, 15 * s)
        shape(c, e, (255, 255, 255), 3, False)
        c.paint(circle(cx + sx * 24 * s, cy - 18 * s, 7 * s), OUTLINE)
    mouth = ellipse(cx - 48 * s, cy - 2 * s, cx + 48 * s, cy + 44 * s)
    lips = union(mouth, dilate(mouth, 6 * s))
    c.paint(dilate(lips, 3), OUTLINE)
    c.paint(lips, rgb("E0263A"))
    c.paint(mouth, rgb("3A0A14"))
    for k in range(7):
        x = cx - 36 * s + k * 12 * s
        c.paint(intersect(mouth, poly([(x - 5 * s, cy + 4 * s), (x + 5 * s, cy + 4 * s), (x, cy + 16 * s)])), (255, 255, 255))
        c.paint(intersect(mouth, poly([(x + 1 * s, cy + 42 * s), (x + 11 * s, cy + 42 * s), (x + 6 * s, cy + 30 * s)])), (255, 255, 255))


def draw_golf(c):
    hill = intersect(ellipse(8, 150, 248, 290), rrect(12, 12, 244, 244, 32))
    shape(c, hill, rgb("5BC451"))
    hole = ellipse(140, 176, 196, 194)
    c.paint(hole, rgb("1E3A1E"))
    c.line([(168, 184), (168, 58)], OUTLINE, 8)
    c.line([(168, 184), (168, 58)], (250, 250, 250), 4.5)
    flag = poly([(170, 58), (222, 76), (170, 96)])
    shape(c, flag, rgb("E8373A"), 3)
    ball = circle(84, 176, 17)
    shape(c, ball, (252, 252, 252), 3)
    for dx, dy in ((-6, -4), (2, -8), (6, 2), (-2, 4), (-8, 6)):
        c.paint(circle(84 + dx, 176 + dy, 1.8), rgb("C8CCD2"))


def draw_thief(c):
    face = circle(128, 120, 66)
    shape(c, face, rgb("F2C6A0"))
    hat = union(rrect(62, 40, 194, 86, 26), rrect(48, 78, 208, 94, 8))
    shape(c, hat, rgb("2A2A30"))
    mask = rrect(64, 100, 192, 138, 18)
    shape(c, mask, rgb("1E1C22"), 3, False)
    for sx in (-1, 1):
        c.paint(ellipse(128 + sx * 30 - 13, 110, 128 + sx * 30 + 13, 128), (255, 255, 255))
        c.paint(circle(128 + sx * 30 + 3, 120, 5), OUTLINE)
    c.arc((104, 146, 152, 172), 20, 160, OUTLINE, 4)
    draw_diamond(c, 188, 196, 0.8)


def draw_forge(c):
    anvil = union(poly([(46, 128), (214, 128), (214, 148), (180, 160), (76, 160), (30, 140)]),
                  rrect(98, 156, 158, 196, 6), rrect(70, 192, 186, 214, 8))
    shape(c, anvil, rgb("5B646E"))
    draw_sword(c, 70, 118, 200, 64, 0.9)
    for (sx, sy, r) in ((150, 46, 8), (176, 40, 6), (128, 34, 5), (196, 96, 6)):
        c.paint(star(sx, sy, r * 1.8, r * 0.6, 4), rgb("FFC23A"))


def draw_bonus(c):
    chest = rrect(46, 112, 210, 206, 12)
    lid = union(rrect(46, 76, 210, 122, 12), ellipse(46, 56, 210, 104))
    shape(c, chest, rgb("B0703A"))
    shape(c, intersect(lid, rrect(0, 0, 256, 112, 0)), rgb("C8864A"))
    for x in (70, 186):
        c.paint(rrect(x - 8, 80, x + 8, 206, 3), rgb("E8B33A"))
    c.paint(rrect(46, 112, 210, 124, 3), rgb("E8B33A"))
    lock = rrect(114, 118, 142, 150, 6)
    shape(c, lock, rgb("F2C94C"), 3, False)
    c.paint(circle(128, 130, 4), OUTLINE)
    for x, y, r in ((58, 206, 20), (88, 214, 17), (196, 208, 20), (172, 218, 15), (74, 186, 16)):
        draw_coin(c, x, y, r, r >= 18)
    for sx, sy in ((36, 60), (220, 48), (206, 150)):
        c.paint(star(sx, sy, 12, 3.5, 4), (255, 255, 255))


def draw_plate_dinner(c):
    plate = circle(128, 140, 78)
    shape(c, plate, (250, 250, 250))
    c.paint(circle(128, 140, 56), rgb("E8EEF4"))
    steak = ellipse(92, 114, 166, 164)
    shape(c, steak, rgb("A0522D"), 3)
    c.line([(104, 128), (150, 150)], darker(rgb("A0522D"), 0.3), 3)
    c.line([(110, 146), (142, 124)], darker(rgb("A0522D"), 0.3), 3)
    c.paint(heart(128, 58, 26), rgb("FF5A7A"))
    c.paint(intersect(heart(128, 58, 26), shift(heart(128, 58, 26), 4, 4)), rgb("FF7A94"))
    for x, tine in ((36, True), (220, False)):
        c.line([(x, 96), (x, 206)], OUTLINE, 9)
        c.line([(x, 96), (x, 206)], rgb("C4CAD2"), 5)
        if tine:
            for dx in (-7, 0, 7):
                c.line([(x + dx, 80), (x + dx, 104)], OUTLINE, 5)
                c.line([(x + dx, 80), (x + dx, 104)], rgb("C4CAD2"), 2.5)
        else:
            blade = rrect(x - 8, 70, x + 6, 130, 6)
            shape(c, blade, rgb("C4CAD2"), 3, False)


def draw_wine(c):
    glass = union(poly([(88, 60), (168, 60), (160, 122), (128, 146), (96, 122)]))
    c.paint(dilate(glass, 4), OUTLINE)
    c.paint(glass, (235, 245, 255))
    wine = intersect(glass, rrect(60, 96, 200, 160, 0))
    c.paint(wine, rgb("9E1A3A"))
    c.paint(intersect(glass, rrect(60, 96, 200, 102, 0)), rgb("C23A5A"))
    c.line([(128, 144), (128, 204)], OUTLINE, 10)
    c.line([(128, 144), (128, 204)], (235, 245, 255), 5)
    foot = ellipse(92, 196, 164, 214)
    shape(c, foot, (235, 245, 255), 4, False)
    c.line([(100, 70), (96, 110)], (255, 255, 255), 4, 0.8)
    bottle = union(rrect(180, 92, 224, 214, 14), rrect(192, 44, 212, 100, 6))
    shape(c, bottle, rgb("2E6B3A"))
    c.paint(rrect(184, 140, 220, 176, 4), rgb("F4EBD0"))


def draw_cake(c):
    plate = ellipse(40, 190, 216, 218)
    shape(c, plate, (245, 245, 250), 3, False)
    cake = union(rrect(58, 120, 198, 204, 14))
    shape(c, cake, rgb("F7C6D9"))
    icing = union(rrect(58, 116, 198, 138, 10),
                  *[circle(70 + k * 19, 138, 9) for k in range(7)])
    c.paint(dilate(icing, 2), darker(rgb("FFFFFF"), 0.25))
    c.paint(icing, (255, 255, 255))
    for k, col in enumerate(("E8373A", "3BA4E8", "F7D33A")):
        x = 92 + k * 36
        cnd = rrect(x - 6, 70, x + 6, 118, 3)
        shape(c, cnd, rgb(col), 3, False)
        fl = union(circle(x, 56, 8), poly([(x - 7, 54), (x + 7, 54), (x, 36)]))
        c.paint(blur(circle(x, 54, 14), 3), rgb("FFE14D"), 0.6)
        shape(c, fl, rgb("FFB22E"), 2, False)
        c.paint(circle(x, 58, 4), rgb("FFF3B0"))
    for k in range(9):
        x = 70 + (k * 37) % 120
        y = 160 + (k * 13) % 34
        c.paint(rrect(x, y, x + 8, y + 3, 1.5), rgb(["E8373A", "5BC451", "3BA4E8", "F7D33A"][k % 4]))


def draw_ring_finger(c):
    finger = capsule((80, 230), (150, 70), 30)
    card = rrect(12, 12, 244, 244, 32)             # the finger leaves the card at its edge
    c.paint(intersect(dilate(finger, 4), card), OUTLINE)
    c.paint(intersect(finger, card), rgb("F2C6A0"))
    c.shade(intersect(finger, card), depth=5, shadow=0.25, light=0.3, soft=5)
    nail = ellipse(130, 58, 166, 96)
    c.paint(nail, rgb("F9DCCB"))
    band = intersect(dilate(finger, 3), poly([(40, 150), (200, 120), (200, 146), (40, 176)]))
    shape(c, band, rgb("E8B33A"), 3)
    draw_diamond(c, 112, 128, 0.55)


def draw_proposal(c):
    box = union(rrect(54, 140, 202, 214, 14))
    lidm = poly([(60, 140), (196, 140), (214, 70), (42, 70)])
    shape(c, lidm, rgb("C8264A"))
    c.paint(poly([(70, 132), (186, 132), (200, 78), (56, 78)]), rgb("F4E6EA"))
    shape(c, box, rgb("C8264A"))
    c.paint(rrect(80, 140, 176, 170, 10), rgb("8E1432"))
    ring = subtract(ellipse(104, 108, 152, 156), ellipse(114, 118, 142, 146))
    shape(c, ring, rgb("E8B33A"), 3)
    draw_diamond(c, 128, 96, 0.45)
    c.paint(heart(200, 52, 22), rgb("FF5A7A"))
    c.paint(heart(52, 48, 14), rgb("FF8EAA"))


def draw_cat_level(c, k):
    """Nine cat activities: bath, fish, yarn, sleep, box, fish bone, mouse, milk, crown."""
    if k == 4:                       # cat in a box
        box = rrect(48, 156, 208, 228, 6)
        draw_cat_head(c, 128, 108, 0.8)
        shape(c, box, rgb("C8935A"))
        flaps = union(poly([(48, 156), (96, 156), (78, 132), (30, 132)]), poly([(160, 156), (208, 156), (226, 132), (178, 132)]))
        shape(c, flaps, rgb("D8A86E"), 3, False)
        c.line([(60, 176), (196, 176)], darker(rgb("C8935A"), 0.3), 3)
        return
    fur = [rgb("F4A640"), rgb("9A9CA3"), rgb("F6F6F2"), rgb("2A2A30"), None, rgb("F4A640"), rgb("B07A45"),
           rgb("9A9CA3"), rgb("F6F6F2")][k]
    draw_cat_head(c, 118, 126, 0.85, fur, "sleep" if k == 3 else "happy")
    if k == 0:                       # bath: bubbles
        for (x, y, r) in ((182, 70, 16), (206, 112, 11), (60, 64, 12), (196, 170, 19), (50, 188, 14), (86, 210, 10)):
            m = circle(x, y, r)
            c.paint(dilate(m, 2), rgb("5AA8D8"))
            c.paint(m, rgb("D8F0FF"))
            c.paint(circle(x - r * 0.35, y - r * 0.35, r * 0.28), (255, 255, 255))
    elif k == 1:
        draw_fish(c, 190, 196, 0.9)
    elif k == 2:                     # yarn ball
        y = circle(196, 190, 34)
        shape(c, y, rgb("E8416C"))
        for a in (0, 40, 80, 120):
            c.arc((162, 156, 230, 224), a, a + 150, darker(rgb("E8416C"), 0.3), 2.5)
        c.line([(166, 206), (130, 226), (90, 218)], darker(rgb("E8416C"), 0.1), 3)
    elif k == 3:                     # sleeping: Zzz
        for (x, y, s) in ((184, 64, 18), (210, 36, 12)):
            c.line([(x - s, y - s), (x + s, y - s), (x - s, y + s), (x + s, y + s)], rgb("3BA4E8"), 6, joint=None)
    elif k == 5:
        draw_fish(c, 186, 198, 0.9, bone=True)
    elif k == 6:                     # mouse
        body = ellipse(160, 176, 222, 220)
        shape(c, body, rgb("B8BCC4"))
        shape(c, circle(170, 176, 10), rgb("F7A6B8"), 3, False)
        c.paint(circle(214, 194, 3), OUTLINE)
        c.line([(162, 204), (140, 214), (128, 200)], OUTLINE, 3)
    elif k == 7:                     # milk bowl
        bowl = poly([(150, 186), (232, 186), (222, 222), (160, 222)])
        shape(c, bowl, rgb("3BA4E8"))
        c.paint(ellipse(150, 178, 232, 196), (255, 255, 255))
    elif k == 8:                     # a champion's crown
        crown = poly([(74, 40), (92, 62), (118, 30), (144, 62), (162, 40), (156, 80), (80, 80)])
        shape(c, crown, rgb("F2C94C"))
        for x in (92, 118, 144):
            c.paint(circle(x, 70, 4.5), rgb("E0263A"))
        for sx, sy in ((200, 80), (40, 150), (206, 190)):
            c.paint(star(sx, sy, 12, 3.5, 4), rgb("FFD93B"))


# ------------------------------------------------------------------ offers and icons

def build_offers():
    out = os.path.join(OUT, "Offers")
    offers = [  # in the order of the completion page's offer pictures
        ("offer_challenge_0", rgb("7ED07A"), draw_golf),
        ("offer_cat", rgb("FFC36B"), lambda c: draw_cat_head(c, 128, 138, 1.15)),
        ("offer_challenge_2", rgb("8E7AD8"), draw_thief),
        ("offer_challenge_3", rgb("F2905A"), draw_forge),
        ("offer_challenge_4", rgb("8FD4F7"), lambda c: draw_blue_giant(c, 128, 124, 1.2)),
        ("offer_bonus", rgb("FFD95A"), draw_bonus),
    ]
    for name, color, fn in offers:
        c = Canvas()
        bg = badge(c, color)
        for k in range(12):                               # sunburst behind the picture
            a0 = 2 * math.pi * k / 12
            ray = poly([(128, 128), (128 + math.cos(a0) * 200, 128 + math.sin(a0) * 200),
                        (128 + math.cos(a0 + 0.26) * 200, 128 + math.sin(a0 + 0.26) * 200)])
            c.paint(intersect(bg, ray), (255, 255, 255), 0.16)
        fn(c)
        c.save(os.path.join(out, name + ".png"))
    write_json({"offers": [o[0] for o in offers],
                "order": "group 0, cat levels, group 2, group 3, group 4, bonus level"},
               os.path.join(out, "offers.json"))
    return len(offers)


def build_icons():
    out = os.path.join(OUT, "Icons")
    icons = []
    for name, color, fn in (("challenge golf", rgb("7ED07A"), draw_golf),
                            ("challenge cat", rgb("FFC36B"), lambda c: draw_cat_head(c, 128, 138, 1.15)),
                            ("challenge thief", rgb("8E7AD8"), draw_thief),
                            ("challenge sword forge", rgb("F2905A"), draw_forge),
                            ("challenge Hagy", rgb("8FD4F7"), lambda c: draw_blue_giant(c, 128, 124, 1.2))):
        icons.append(("challenge", name, color, fn))
    cat_colors = ["9ED8F7", "A8E0C0", "F7B8D0", "B8B0E8", "F7D08A", "C0E0A0", "F7C0A0", "A8C8F7", "FFE08A"]
    cat_names = ["bath", "fish", "yarn", "nap", "box", "fish bone", "mouse", "milk", "crown"]
    for k in range(9):
        icons.append(("cat", "cat " + cat_names[k], rgb(cat_colors[k]), (lambda kk: lambda c: draw_cat_level(c, kk))(k)))
    for name, color, fn in (("story dinner", rgb("FFB0A0"), draw_plate_dinner),
                            ("story wine", rgb("E0A8C8"), draw_wine),
                            ("story birthday cake", rgb("B8D8F7"), draw_cake),
                            ("story ring on", rgb("F7D8A8"), draw_ring_finger),
                            ("story proposal", rgb("F7A8C0"), draw_proposal)):
        icons.append(("plot", name, color, fn))
    table = {"challenge": [], "cat": [], "plot": [], "icons": []}
    for i, (kind, name, color, fn) in enumerate(icons):
        c = Canvas()
        badge(c, color)
        fn(c)
        c.save(os.path.join(out, "level_icon_%d.png" % i))
        table[kind].append(i)
        table["icons"].append({"index": i, "kind": kind, "picture": name})
    write_json(table, os.path.join(out, "icons.json"))
    return len(icons)


# ------------------------------------------------------------------ UI parts

def build_ui():
    out = os.path.join(OUT, "UI")
    n = 0

    c = Canvas()
    m = draw_coin(c, 128, 128, 104)
    c.save(os.path.join(out, "coin.png"))
    n += 1

    c = Canvas()
    sack = union(ellipse(40, 92, 216, 236), poly([(96, 100), (160, 100), (176, 56), (80, 56)]))
    c.drop_shadow(sack, 6)
    shape(c, sack, rgb("C8935A"))
    tie = rrect(86, 88, 170, 106, 8)
    shape(c, tie, rgb("8A5A2E"), 3, False)
    for (x, y) in ((80, 40), (108, 30), (150, 34), (176, 46)):
        draw_coin(c, x, y, 20, False)
    draw_coin(c, 128, 168, 44)
    c.save(os.path.join(out, "gold_bag.png"))
    n += 1

    c = Canvas()
    shackle = subtract(rrect(66, 24, 190, 150, 62), rrect(92, 50, 164, 150, 36))
    shackle = intersect(shackle, rrect(0, 0, 256, 124, 0))
    shape(c, shackle, rgb("C4CAD2"))
    body = rrect(40, 108, 216, 236, 28)
    c.drop_shadow(body, 6)
    shape(c, body, rgb("F2C94C"))
    hole = union(circle(128, 160, 16), poly([(120, 166), (136, 166), (142, 204), (114, 204)]))
    c.paint(hole, darker(rgb("F2C94C"), 0.6))
    c.save(os.path.join(out, "lock.png"))
    n += 1

    c = Canvas()
    film = rrect(20, 48, 236, 208, 26)
    c.drop_shadow(film, 6)
    shape(c, film, rgb("E8373A"))
    for x in range(36, 236, 32):
        for y in (58, 186):
            c.paint(rrect(x, y, x + 16, y + 12, 3), darker(rgb("E8373A"), 0.45))
    play = poly([(106, 88), (106, 168), (174, 128)])
    c.paint(dilate(play, 3), darker(rgb("E8373A"), 0.4))
    c.paint(play, (255, 255, 255))
    c.save(os.path.join(out, "video_icon.png"))
    n += 1

    c = Canvas()
    tag = poly([(60, 40), (214, 40), (214, 200), (60, 200), (20, 120)])
    tag = dilate(erode(tag, 6), 6)
    c.drop_shadow(tag, 6)
    shape(c, tag, rgb("FF8A3C"))
    hole = circle(58, 120, 13)
    c.paint(dilate(hole, 3), darker(rgb("FF8A3C"), 0.45))
    c.paint(hole, (255, 255, 255))
    draw_coin(c, 148, 120, 46)
    c.save(os.path.join(out, "price_tag.png"))
    n += 1

    c = Canvas()
    disk = circle(128, 128, 104)
    c.drop_shadow(disk, 6)
    shape(c, disk, rgb("3FBF4F"))
    tick = [(74, 130), (112, 168), (184, 90)]
    c.line(tick, darker(rgb("3FBF4F"), 0.5), 34, joint="curve")
    c.line(tick, (255, 255, 255), 24, joint="curve")
    c.save(os.path.join(out, "worn_tick.png"))
    n += 1

    c = Canvas()
    st = dilate(star(128, 136, 118, 50), 4)
    c.drop_shadow(st, 6)
    shape(c, st, rgb("FFD23A"))
    c.save(os.path.join(out, "star.png"))
    n += 1

    c = Canvas()
    box = rrect(44, 118, 212, 232, 12)
    lid = rrect(30, 84, 226, 124, 12)
    c.drop_shadow(box, 6)
    for sx in (-1, 1):
        loop = ellipse(128 + sx * 52 - 40, 36, 128 + sx * 52 + 40, 96)
        loop = subtract(loop, ellipse(128 + sx * 52 - 22, 52, 128 + sx * 52 + 22, 82))
        shape(c, loop, rgb("FFD23A"), 4, False)
    shape(c, box, rgb("E8373A"))
    shape(c, lid, rgb("F0484B"))
    c.paint(rrect(112, 84, 144, 232, 3), rgb("FFD23A"))
    c.paint(circle(128, 84, 14), rgb("F2B82A"))
    c.save(os.path.join(out, "gift.png"))
    n += 1

    n += build_gear(out)

    # 9-slice buttons 256x96: corner radius 40, so insets of 44 keep the corners whole.
    for name, color in (("button_green", rgb("4CC85A")), ("button_yellow", rgb("FFC632")),
                        ("button_gray", rgb("A4A8B0"))):
        c = Canvas(256, 96)
        h = 96
        full = rrect(4, 4, 252, 92, 38, w=S(256), h=S(h))
        body = rrect(8, 6, 248, 82, 34, w=S(256), h=S(h))
        c.paint(full, darker(color, 0.45))
        lip = rrect(8, 14, 248, 88, 34, w=S(256), h=S(h))
        c.paint(lip, darker(color, 0.22))
        c.paint(body, color)
        shine = intersect(body, rrect(18, 12, 238, 42, 16, w=S(256), h=S(h)))
        c.paint(blur(shine, 1), (255, 255, 255), 0.35)
        c.save(os.path.join(out, name + ".png"))
        n += 1

    c = Canvas()
    panel = rrect(8, 8, 248, 244, 36)
    c.paint(blur(shift(panel, 0, 4), 3), (0, 0, 0), 0.25)
    c.paint(dilate(panel, 3), rgb("C8CCD8"))
    c.paint(panel, (255, 255, 255))
    c.paint(intersect(panel, rrect(8, 200, 248, 244, 36)), rgb("F0F2F8"))
    c.save(os.path.join(out, "panel.png"))
    n += 1

    for name, color, back in (("progress_bg", rgb("3A3550"), True), ("progress_fill", rgb("5BD26A"), False)):
        c = Canvas(256, 48)
        w, h = S(256), S(48)
        bar = rrect(3, 3, 253, 45, 21, w=w, h=h)
        if back:
            c.paint(bar, darker(color, 0.3))
            c.paint(rrect(6, 8, 250, 43, 18, w=w, h=h), color)
        else:
            c.paint(bar, darker(color, 0.35))
            inner = rrect(6, 5, 250, 41, 18, w=w, h=h)
            c.paint(inner, color)
            c.paint(intersect(inner, rrect(12, 9, 244, 21, 6, w=w, h=h)), (255, 255, 255), 0.4)
        c.save(os.path.join(out, name + ".png"))
        n += 1
    return n


def build_gear(out):
    """The settings entry: a grey cog wheel."""
    c = Canvas()
    cog = circle(128, 128, 78)
    for k in range(8):
        a = 2 * math.pi * k / 8
        ux, uy = math.cos(a), math.sin(a)
        # one tooth: a block from inside the rim out to 114, 40 wide
        cog = union(cog, poly([(128 + ux * r - uy * w, 128 + uy * r + ux * w) for (r, w) in ((64, -20), (114, -16), (114, 16), (64, 20))]))
    cog = subtract(cog, circle(128, 128, 38))
    c.drop_shadow(cog, 6)
    shape(c, cog, rgb("8E98A8"))
    c.save(os.path.join(out, "gear.png"))
    return 1


def main():
    counts = {
        "skins": build_skins(),
        "rings": build_rings(),
        "bands": build_bands(),
        "offers": build_offers(),
        "ui": build_ui(),
        "icons": build_icons(),
    }
    print("pictures: " + ", ".join("%s %d" % kv for kv in counts.items()))


if __name__ == "__main__":
    main()
