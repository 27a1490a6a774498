#!/usr/bin/env bash
# Opens the game in a virtual display, renders the showcase scene for 300 frames, saves the last
# frame and checks the picture is really a rendered scene (many distinct colours), not a blank window.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
shot="$(mktemp -d)/window-smoke.png"
data="$(mktemp -d)"

command -v xvfb-run >/dev/null || { echo "window-smoke: xvfb-run is not installed (apt-get install -y xvfb)" >&2; exit 1; }

dotnet build "$root/src/Offroad.Desktop" -c Release -v quiet -nologo >/dev/null
rc=0
xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$root/src/Offroad.Desktop/bin/Release/net10.0/offroad.dll" \
    --data-dir "$data" --scene 47 --frames 300 --fps-report --screenshot "$shot" --windowed 1280x720 \
    >"$data/run.log" 2>&1 || rc=$?
# The sound library's complaints about a missing sound card are noise here.
grep -v '^ALSA lib' "$data/run.log" || true
[ "$rc" -eq 0 ] || { echo "window-smoke: the game exited with code $rc" >&2; exit 1; }

python3 - "$shot" <<'PY'
import struct, sys, zlib

path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"window-smoke: no screenshot: {e}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("window-smoke: the screenshot is not a PNG")

pos, chunks = 8, {}
idat = b""
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IDAT":
        idat += body
    else:
        chunks[kind] = body
    pos += 12 + length
width, height, depth, ctype = struct.unpack(">IIBB", chunks[b"IHDR"][:10])
if depth != 8 or ctype not in (2, 6):
    sys.exit(f"window-smoke: unexpected PNG format (depth {depth}, colour type {ctype})")
bpp = 3 if ctype == 2 else 4
raw = zlib.decompress(idat)
stride = width * bpp
prev = bytearray(stride)
colours = set()
at = 0
for y in range(height):
    kind = raw[at]
    line = bytearray(raw[at + 1:at + 1 + stride])
    at += 1 + stride
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if kind == 1: line[i] = (line[i] + a) & 255
        elif kind == 2: line[i] = (line[i] + b) & 255
        elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 4 == 0:
        for x in range(0, stride, bpp * 4):
            colours.add(bytes(line[x:x + 3]))
    prev = line
print(f"window-smoke: {width}x{height}, {len(colours)} distinct colours in the sample")
if (width, height) != (1280, 720):
    sys.exit("window-smoke: the screenshot has the wrong size")
if len(colours) <= 50:
    sys.exit("window-smoke: the screenshot looks blank")
PY
echo "window-smoke: passed"
