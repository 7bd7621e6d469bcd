#!/usr/bin/env bash
# Builds Assets/Fonts/handful.ttf: a subset of WenQuanYi Micro Hei (Apache-2.0) holding Latin,
# CJK punctuation, the 3755 common hanzi of GB2312 level 1 and every character used in src/.
# Rerun after adding texts to the game; the scan of src/ picks up new characters.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/.." && pwd)"
# shellcheck source=apt-ensure.sh
. "$here/apt-ensure.sh"
apt_ensure fonts-wqy-microhei python3-fonttools

out_dir="$repo/src/Handful.Content/Assets/Fonts"
mkdir -p "$out_dir"

/usr/bin/python3 - "$repo" "$out_dir" <<'PY'
import os, sys, tempfile, unicodedata
from fontTools.ttLib import TTFont
from fontTools import subset

repo, out_dir = sys.argv[1], sys.argv[2]
SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
LICENCE_SRC = "/usr/share/doc/fonts-wqy-microhei/copyright"
APACHE = "/usr/share/common-licenses/Apache-2.0"


def is_han(cp):
    return (0x3400 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF
            or 0x20000 <= cp <= 0x3FFFF)


def write_atomic(path, data):
    fd, tmp = tempfile.mkstemp(dir=os.path.dirname(path), prefix=".tmp-")
    try:
        with os.fdopen(fd, "wb") as f:
            f.write(data)
            f.flush()
            os.fsync(f.fileno())
        os.chmod(tmp, 0o644)
        os.replace(tmp, path)
    except BaseException:
        os.unlink(tmp)
        raise


wanted = set()
wanted.update(range(0x20, 0x7F))                  # printable ASCII
wanted.update(range(0xA0, 0x100))                 # Latin-1
wanted.update(range(0x2000, 0x2070))              # general punctuation
wanted.update(range(0x3000, 0x3040))              # CJK symbols and punctuation
wanted.update(range(0xFF01, 0xFF5F))              # full-width ASCII forms
wanted.update(range(0xFFE0, 0xFFE7))              # full-width signs (￥ ￡ ...)
wanted.update(range(0x2190, 0x2194))              # arrows
wanted.update([0x2605, 0x2606, 0x2665, 0x2661, 0x266A, 0x25CB, 0x25CF, 0x25A1, 0x25A0,
               0x25B2, 0x25B3, 0x25BC, 0x25BD, 0x2713, 0x2714, 0x00D7, 0x2460, 0x2461,
               0x2462, 0x2463, 0x2464, 0x221E])  # stars, hearts, notes, shapes, check marks

gb_level1 = set()
for hi in range(0xB0, 0xD8):
    for lo in range(0xA1, 0xFF):
        try:
            gb_level1.add(ord(bytes([hi, lo]).decode("gb2312")))
        except UnicodeDecodeError:
            pass
assert len(gb_level1) == 3755, len(gb_level1)
wanted |= gb_level1

# Characters the game's texts use: the seed list plus a scan of the sources.
found = set()
with open(os.path.join(repo, "tools", "extra-chars.txt"), encoding="utf-8") as f:
    found.update(ord(c) for c in f.read())
src = os.path.join(repo, "src")
scanned_files = 0
for root, dirs, files in os.walk(src):
    # Build output, and the font's own folder (charset.txt would feed back into itself).
    dirs[:] = [d for d in dirs if d not in ("bin", "obj")
               and os.path.join(root, d) != out_dir]
    for name in files:
        if not name.endswith((".cs", ".json", ".txt")):
            continue
        scanned_files += 1
        with open(os.path.join(root, name), encoding="utf-8", errors="replace") as f:
            found.update(ord(c) for c in f.read())
# Every non-control character of the texts counts, not only hanzi: full-width marks and symbols too.
found = {cp for cp in found if cp >= 0x20 and cp != 0xFFFD
         and unicodedata.category(chr(cp)) not in ("Cc", "Cf", "Cs", "Co", "Cn", "Zl", "Zp")}
wanted |= found

# Controls, format marks (zero-width, bidi) and line/paragraph separators draw nothing.
wanted = {cp for cp in wanted
          if unicodedata.category(chr(cp)) not in ("Cc", "Cf", "Cs", "Co", "Cn", "Zl", "Zp")}

# Keep the source's timestamps so that a rerun with the same characters gives the same bytes.
font = TTFont(SOURCE, fontNumber=0, recalcTimestamp=False)
if "glyf" not in font:
    sys.exit("source font has no TrueType outlines")
cmap = font.getBestCmap()
missing_text = sorted(cp for cp in found if cp not in cmap and cp > 0x7F)
if missing_text:
    print("warning: the source font lacks %d character(s) used by the game: %s"
          % (len(missing_text), "".join(chr(c) for c in missing_text)), file=sys.stderr)
present = sorted(cp for cp in wanted if cp in cmap)

options = subset.Options()
options.hinting = False           # stb_truetype renders unhinted
options.glyph_names = False
options.name_IDs = ["*"]
options.name_languages = ["*"]
options.notdef_outline = True
options.layout_features = ["kern", "vert", "vrt2"]
options.drop_tables += ["FFTM"]   # a FontForge timestamp table the subsetter does not know
sub = subset.Subsetter(options)
sub.populate(unicodes=present)
sub.subset(font)

# raylib's loader (stb_truetype) reads glyf outlines only; refuse anything else.
if "glyf" not in font or "CFF " in font or "CFF2" in font:
    sys.exit("subset does not have TrueType glyf outlines")

fd, tmp = tempfile.mkstemp(dir=out_dir, prefix=".tmp-", suffix=".ttf")
os.close(fd)
try:
    font.save(tmp)
    with open(tmp, "rb") as f:
        os.fsync(f.fileno())
    os.chmod(tmp, 0o644)
    os.replace(tmp, os.path.join(out_dir, "handful.ttf"))
except BaseException:
    os.unlink(tmp)
    raise

check = TTFont(os.path.join(out_dir, "handful.ttf"))
covered = sorted(check.getBestCmap())
write_atomic(os.path.join(out_dir, "charset.txt"), "".join(chr(c) for c in covered).encode("utf-8"))

with open(LICENCE_SRC, encoding="utf-8") as f:
    copyright_text = f.read()
with open(APACHE, encoding="utf-8") as f:
    apache_text = f.read()
licence = ("handful.ttf is a subset of WenQuanYi Micro Hei (wqy-microhei.ttc, face 0) as packaged by\n"
           "Debian (fonts-wqy-microhei). It was modified by removing glyphs not used by Handful and by\n"
           "dropping hinting; the outlines are unchanged. It is used under the Apache License 2.0.\n\n"
           "=== Copyright and licence of the original font ===\n\n" + copyright_text +
           "\n=== Apache License, Version 2.0 ===\n\n" + apache_text)
write_atomic(os.path.join(out_dir, "LICENSE-wqy-microhei.txt"), licence.encode("utf-8"))

han = sum(1 for c in covered if is_han(c))
size = os.path.getsize(os.path.join(out_dir, "handful.ttf"))
print("handful.ttf: %d codepoints (%d hanzi, %d from %d scanned files and the seed list), "
      "%d glyphs, %.2f MB" % (len(covered), han, len(found), scanned_files,
                              len(check.getGlyphOrder()), size / 1e6))
PY
