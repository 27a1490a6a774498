#!/usr/bin/env bash
# Runs the built game against damaged copies of its content folder and checks that each fault is
# caught by --validate-content, told once with its file, and ends a run that cannot go on with a
# clear message and a non-zero exit: a damaged font (the window still opens, with a stand-in), a
# missing career level, a level that is not valid JSON, a damaged jeep catalogue, no content
# folder at all and an OFFROAD_CONTENT that names no folder. OFFROAD_DLL runs another build.
set -uo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
dll="${OFFROAD_DLL:-$root/src/Offroad.Desktop/bin/Release/net10.0/offroad.dll}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
[ -n "${OFFROAD_DLL:-}" ] || dotnet build "$root/src/Offroad.Desktop" -c Release -v quiet -nologo >/dev/null
failures=0

fail() { echo "content-faults: FAIL: $*" >&2; failures=$((failures + 1)); }

# copy NAME: a fresh copy of the shipped content under $work/NAME
copy() { cp -r "$root/content" "$work/$1"; echo "$work/$1"; }

# run CONTENT ARGS...: runs the game with that content folder; sets $rc and $out (stdout and stderr)
run() {
    local content="$1"; shift
    out="$(OFFROAD_CONTENT="$content" timeout 300 dotnet "$dll" --data-dir "$work/data" "$@" 2>&1 | grep -v '^ALSA lib')"
    rc=${PIPESTATUS[0]}
}

expect_validate_fault() { # CONTENT FILE TEXT
    run "$1" --validate-content
    [ "$rc" -eq 1 ] || fail "--validate-content exited $rc for a bad $2"
    [ "$(grep -c -F -- "$2: " <<<"$out")" -eq 1 ] || fail "--validate-content does not name $2 once: $out"
    grep -q -F -- "$3" <<<"$out" || fail "--validate-content does not say '$3' for $2: $out"
}

# A damaged font: reported by the validator; a window still opens and says which font stands in.
fonts="$(copy font)"
head -c 3000 "$root/content/fonts/NotoSans-Bold.ttf" >"$fonts/fonts/NotoSans-Bold.ttf"
expect_validate_fault "$fonts" "$fonts/fonts/NotoSans-Bold.ttf" "is cut short"
if command -v xvfb-run >/dev/null; then
    out="$(OFFROAD_CONTENT="$fonts" timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$work/data" --scene 1 --frames 60 --windowed 1280x720 2>&1 | grep -v '^ALSA lib')"
    rc=${PIPESTATUS[0]}
    [ "$rc" -eq 0 ] || fail "a windowed start with a damaged font exited $rc"
    grep -q "NotoSans-Bold.ttf.*NotoSans-Regular.ttf is used in its place" <<<"$out" || fail "the damaged font was not named with its stand-in: $out"
else
    echo "content-faults: xvfb-run is not installed; the windowed font check is skipped" >&2
fi

# A missing career level: the validator notices, and a headless run of it ends non-zero, told once.
missing="$(copy missing)"
rm "$missing/scenes/career/level-07.json"
expect_validate_fault "$missing" "$missing/scenes/career/level-07.json" "is missing: build index 9"
run "$missing" --headless --scene 9 --frames 300
[ "$rc" -ne 0 ] || fail "a headless run of a missing level exited 0"
[ "$(grep -c -F "level-07.json" <<<"$out")" -eq 1 ] || fail "the missing level is not told exactly once: $out"

# A level that is not valid JSON: told once, one prefix.
invalid="$(copy invalid)"
sed -i '5s/.*/ {{{ broken/' "$invalid/scenes/career/level-08.json"
expect_validate_fault "$invalid" "$invalid/scenes/career/level-08.json" "is not valid JSON (line 5,"
run "$invalid" --headless --scene 10 --frames 300
[ "$rc" -ne 0 ] || fail "a headless run of a level that is not valid JSON exited 0"
[ "$(grep -c -F "level-08.json" <<<"$out")" -eq 1 ] || fail "the invalid level is not told exactly once: $out"

# A damaged jeep catalogue: its path and one line number; headless runs end non-zero.
catalogue="$(copy catalogue)"
sed -i '10s/.*/ "oops": [[[/' "$catalogue/jeeps/catalogue.json"
expect_validate_fault "$catalogue" "$catalogue/jeeps/catalogue.json" "is not valid JSON (line 11,"
[ "$(grep -F "catalogue.json" <<<"$out" | grep -o -i "line" | wc -l)" -eq 1 ] || fail "the catalogue fault gives more than one line number: $out"
run "$catalogue" --headless --scene 1 --frames 120
[ "$rc" -ne 0 ] || fail "a headless run with a damaged catalogue exited 0"

# No content folder anywhere: the program alone, started from an empty folder.
mkdir -p "$work/bare" "$work/elsewhere"
cp -al "$(dirname "$dll")/." "$work/bare/"
rm -rf "$work/bare/content"
out="$(cd "$work/elsewhere" && env -u OFFROAD_CONTENT timeout 300 dotnet "$work/bare/$(basename "$dll")" --headless --frames 30 --data-dir "$work/data" 2>&1)"
rc=$?
[ "$rc" -eq 1 ] || fail "with no content folder the game exited $rc, not 1"
grep -q "content folder was not found" <<<"$out" || fail "with no content folder the message is unclear: $out"
grep -q "Unhandled exception" <<<"$out" && fail "with no content folder the game threw: $out"

# OFFROAD_CONTENT naming no folder is refused, not passed over.
run "$work/no-such-folder" --headless --frames 30
[ "$rc" -eq 1 ] || fail "OFFROAD_CONTENT naming no folder exited $rc, not 1"
grep -q "OFFROAD_CONTENT is set to" <<<"$out" || fail "OFFROAD_CONTENT naming no folder gives no clear message: $out"

[ "$failures" -eq 0 ] || { echo "content-faults: $failures check(s) failed" >&2; exit 1; }
echo "content-faults: passed"
