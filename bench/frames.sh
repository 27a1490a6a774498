#!/usr/bin/env bash
# Frame times of the real game in a window: each scene runs for a fixed number of frames on a fixed
# path (the autopilot drives the career levels; the other scenes move their own cameras), pinned
# to eight cores with the software rasteriser on eight threads, from a cache filled by a first
# warm-up run of every scene. Prints one row per scene and run from the game's --fps-report.
#
#   bench/frames.sh [--frames N] [--runs R] [--size WxH] [--scenes "1 47 48 49 3 32 33 34 46"] [--cores 0-7] [--no-build]
#
# Not for CI: it takes minutes and its figures depend on the machine and what else runs on it.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
frames=1200
runs=1
size=1280x720
scenes="1 47 48 49 3 32 33 34 46"
cores=0-7
build=1
while [ $# -gt 0 ]; do
    case "$1" in
        --frames) frames="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --size) size="$2"; shift 2 ;;
        --scenes) scenes="$2"; shift 2 ;;
        --cores) cores="$2"; shift 2 ;;
        --no-build) build=0; shift ;;
        *) echo "frames.sh: unknown option $1" >&2; exit 2 ;;
    esac
done

command -v xvfb-run >/dev/null || { echo "frames.sh: xvfb-run is not installed (apt-get install -y xvfb)" >&2; exit 1; }
[ "$build" -eq 0 ] || dotnet build "$root/src/Offroad.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Offroad.Desktop/bin/Release/net10.0/offroad.dll"
data="$(mktemp -d /tmp/offroad-frames-XXXXXX)"
threads=$(( $(taskset -c "$cores" nproc) ))

# Scenes with a jeep are driven by the autopilot (the career levels, the open world's tour, the
# races, the hub); the others have their own camera path.
driven() { { [ "$1" -ge 3 ] && [ "$1" -le 46 ]; }; }

run() { # scene, frames, log
    local extra=()
    driven "$1" && extra+=(--autopilot)
    LP_NUM_THREADS="$threads" taskset -c "$cores" xvfb-run -a -s "-screen 0 ${size}x24" \
        dotnet "$game" --data-dir "$data" --scene "$1" --frames "$2" --fps-report --windowed "$size" "${extra[@]}" \
        >"$3" 2>&1 || { echo "frames.sh: scene $1 exited with an error; its log:" >&2; grep -v '^ALSA lib' "$3" >&2; exit 1; }
}

echo "frames.sh: $frames frames at $size on cores $cores ($threads rasteriser threads); warming the cache in $data" >&2
for s in $scenes; do run "$s" 600 "$data/warm-$s.log"; done

logs=()
for r in $(seq 1 "$runs"); do
    for s in $scenes; do
        log="$data/scene-$s-run-$r.log"
        run "$s" "$frames" "$log"
        logs+=("$s:$log")
    done
done

python3 - "${logs[@]}" <<'PY'
import re, sys

def grab(pattern, text, default="-"):
    m = re.search(pattern, text)
    return m.group(1) if m else default

header = ("scene", "median ms", "p99 ms", "max>1s ms", "steady FPS", "loads ms", "B/frame", "alloc frames", "submit ms", "present ms", "raster cpu ms", "meshes")
rows = [header]
for arg in sys.argv[1:]:
    scene, path = arg.split(":", 1)
    text = open(path).read()
    loads = grab(r"scene loads ([\d, ]+) ms", text).replace(", ", "+")
    rows.append((
        scene,
        grab(r"median: ([\d.]+) ms", text),
        grab(r"p99: ([\d.]+) ms", text),
        grab(r"max after 1 s: ([\d.]+) ms", text),
        grab(r"steady: ([\d.]+) FPS", text),
        loads,
        grab(r"and (\d+) bytes allocated a frame", text),
        grab(r"\((\d+ of \d+) frames allocated\)", text),
        grab(r"draw submit ([\d.]+) ms", text),
        grab(r"present ([\d.]+) ms", text),
        grab(r"rasteriser threads ([\d.]+) ms", text),
        grab(r"drew (\d+) meshes", text),
    ))
widths = [max(len(r[i]) for r in rows) for i in range(len(header))]
for r in rows:
    print("  ".join(c.rjust(w) for c, w in zip(r, widths)))
PY
