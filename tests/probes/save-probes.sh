#!/usr/bin/env bash
# The save's fault probes, run against the real executable (headless): two processes on one data
# folder, a lock left by a killed process, a read-only and a full disk at start, the save deleted
# while the game runs, a kill right after each commit of a level finish, and a shutdown signal in a drive. One line per probe
# (PASS, FAIL or SKIP and what it saw); the exit status is non-zero when any probe failed.
# Needs the Release build of the game and of tests/Offroad.StoreKillProbe (built here if missing).
# The read-only and full-disk probes need root for a read-only bind mount, chattr +i or a small
# tmpfs (as a normal user the read-only one uses chmod); without the means they are skipped.
# Usage: save-probes.sh [PROBE...] (two_processes stale_lock read_only full_disk deleted kills terminated; all by
# default). KEEP_PROBE_WORK=1 keeps the work folder with every run's output.
set -uo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
cd "$root"

game_dll=src/Offroad.Desktop/bin/Release/net10.0/offroad.dll
helper_dll=tests/Offroad.StoreKillProbe/bin/Release/net10.0/Offroad.StoreKillProbe.dll
[ -f "$game_dll" ] || dotnet build src/Offroad.Desktop -c Release -v quiet -nologo >/dev/null
[ -f "$helper_dll" ] || dotnet build tests/Offroad.StoreKillProbe -c Release -v quiet -nologo >/dev/null

work="$(mktemp -d /tmp/save-probes.XXXXXX)"
mounts=()
immutable=()
cleanup() {
    for p in "${immutable[@]+"${immutable[@]}"}"; do chattr -i "$p" 2>/dev/null; done
    for m in "${mounts[@]+"${mounts[@]}"}"; do umount "$m" 2>/dev/null; done
    chmod -R u+w "$work" 2>/dev/null
    [ -n "${KEEP_PROBE_WORK:-}" ] || rm -rf "$work"
}
trap cleanup EXIT

failures=0
pass() { echo "PASS $1: $2"; }
fail() { echo "FAIL $1: $2"; failures=$((failures + 1)); }
skip() { echo "SKIP $1: $2"; }

# The game headless on a data folder; a career level (scene 3 is level 1) is driven by the autopilot.
game() { local dir="$1"; shift; dotnet "$game_dll" --headless --data-dir "$dir" "$@"; }
level=(--autopilot --scene 3 --frames 12000)
level_run() { game "$1" "${level[@]}"; }
# Starts a command in the background with its output in file $1; $! is then the command's own process.
start() { local out="$1"; shift; ( exec "$@" >"$out" 2>&1 ) & }
seed() { dotnet "$helper_dll" seed "$@"; }
# The value of one key in a save ("" when missing).
value() { dotnet "$helper_dll" read "$1" "$2" 2>/dev/null | sed -n "s/^$2=//p"; }
values() { local dir="$1"; shift; dotnet "$helper_dll" read "$dir" "$@" 2>/dev/null | tr '\n' ' ' | sed 's/ $//'; }

# Waits (up to 30 s) until process $1 has the save in folder $2 open for writing (its log file), or has ended.
wait_open() {
    for _ in $(seq 300); do
        kill -0 "$1" 2>/dev/null || return 1
        ls -l "/proc/$1/fd" 2>/dev/null | grep -q "$2/player.db-wal" && return 0
        sleep 0.1
    done
    return 1
}

# Waits (up to 30 s) until file $2 holds a line matching $3, or process $1 has ended.
wait_line() {
    for _ in $(seq 300); do
        grep -q -- "$3" "$2" 2>/dev/null && return 0
        kill -0 "$1" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

first_store_line() { grep -m1 "\[store\] .*$2" "$1" | cut -c1-160; }

# ---- Two processes on one folder: the second must refuse to start, so no reward is lost.
probe_two_processes() {
    local d="$work/two"
    seed "$d" HighScoreDB=5000 RankThreshold=2 || { fail "two processes" "could not seed the save"; return; }
    start "$work/two-a.out" dotnet "$game_dll" --headless --data-dir "$d" "${level[@]}"
    local a=$!
    wait_open "$a" "$d"
    level_run "$d" >"$work/two-b.out" 2>&1
    local b_rc=$?
    wait "$a"
    local a_rc=$?
    local coins_a coins_b
    coins_a=$(value "$d" HighScoreDB)
    if [ "$b_rc" -eq 0 ]; then
        fail "two processes" "both processes ran at once (exit $a_rc and $b_rc); coins 5000 -> $coins_a after two level rewards"
        return
    fi
    local said
    said=$(grep -m1 -i "in use" "$work/two-b.out" | cut -c1-120)
    level_run "$d" >"$work/two-c.out" 2>&1
    local c_rc=$?
    coins_b=$(value "$d" HighScoreDB)
    if [ -n "$said" ] && [ "$a_rc" -eq 0 ] && [ "$c_rc" -eq 0 ] && [ "${coins_a:-0}" -gt 5000 ] && [ "${coins_b:-0}" -gt "$coins_a" ]; then
        pass "two processes" "the second exited $b_rc saying \"$said\"; coins 5000 -> $coins_a, then $coins_b when it ran alone"
    else
        fail "two processes" "second exit $b_rc (\"$said\"), first exit $a_rc, alone exit $c_rc; coins 5000 -> $coins_a -> $coins_b"
    fi
}

# ---- A lock left by a killed process never blocks the next start.
probe_stale_lock() {
    local d="$work/stale"
    seed "$d" HighScoreDB=5000 || { fail "killed holder" "could not seed the save"; return; }
    start "$work/stale-a.out" dotnet "$game_dll" --headless --data-dir "$d" --scene 1 --frames 100000000
    local a=$!
    wait_open "$a" "$d"
    kill -KILL "$a"
    wait "$a" 2>/dev/null
    game "$d" --scene 1 --frames 30 >"$work/stale-b.out" 2>&1
    local rc=$?
    if [ "$rc" -eq 0 ] && ! grep -qi "in use" "$work/stale-b.out"; then
        pass "killed holder" "after kill -9 of the first process the next start ran (exit 0)"
    else
        fail "killed holder" "the start after a killed process exited $rc: $(head -c 160 "$work/stale-b.out")"
    fi
}

# ---- A save the game cannot write at start: the real progress is used, the level finish is kept in
# memory, and once the disk takes writes again everything is saved. $1 names the probe, $2 is the
# command that lets folder $3 take writes again, $4 says how it was blocked.
unwritable_at_start() {
    local name="$1" unblock="$2" d="$3" why="$4"
    local before during
    before=$(cd "$d" && sha256sum player.db)
    # Longer than a level: the disk takes writes again well before the game quits.
    start "$work/$name.out" env OFFROAD_STORE_TRACE=1 dotnet "$game_dll" --headless --data-dir "$d" --autopilot --scene 3 --frames 40000
    local g=$!
    # The level finish's coins were refused by the disk and held in memory.
    if ! wait_line "$g" "$work/$name.out" "not saved.*HighScoreDB"; then
        wait "$g"
        fail "$name" "no refused write of the level's coins was seen (exit $?); $(first_store_line "$work/$name.out" "")"
        $unblock "$d"
        return
    fi
    during=$(cd "$d" && sha256sum player.db)
    local unblocked="yes"
    $unblock "$d" || unblocked="no"
    wait "$g"
    local rc=$?
    local saw said
    saw=$(values "$d" HighScoreDB CompletedLevel PlayerName)
    said=$(first_store_line "$work/$name.out" "cannot be saved\|opened read-only\|cannot open")
    if [ "$rc" -eq 0 ] && [ "$before" = "$during" ] && [[ "$saw" =~ ^HighScoreDB=([0-9]+)\ CompletedLevel=1\ PlayerName=Probe$ ]] \
        && [ "${BASH_REMATCH[1]}" -gt 5000 ] && [ "$(grep -c "cannot be saved" "$work/$name.out")" -le 1 ]; then
        pass "$name" "$why: the file stayed as it was, the store said \"$said\"; when writes worked again it saved $saw"
    else
        fail "$name" "$why: exit $rc, file unchanged while blocked: $([ "$before" = "$during" ] && echo yes || echo no), writable again: $unblocked, saved afterwards: $saw; store said \"$said\""
    fi
}

ro_mechanism=""
block_read_only() {
    local d="$1"
    if [ "$(id -u)" -ne 0 ]; then
        chmod a-w "$d" "$d"/* && ro_mechanism="chmod a-w" && return 0
        return 1
    fi
    # SAVE_PROBE_READ_ONLY=chattr skips the bind mount, to try the other way.
    if [ "${SAVE_PROBE_READ_ONLY:-}" != chattr ] && mount --bind "$d" "$d" 2>/dev/null; then
        mounts+=("$d")
        if mount -o remount,bind,ro "$d" 2>/dev/null && ! touch "$d/.w" 2>/dev/null; then
            ro_mechanism="a read-only bind mount"
            return 0
        fi
        umount "$d"
    fi
    if chattr +i "$d/player.db" 2>/dev/null && chattr +i "$d" 2>/dev/null; then
        immutable+=("$d/player.db" "$d")
        ro_mechanism="chattr +i"
        return 0
    fi
    chattr -i "$d/player.db" 2>/dev/null
    return 1
}
unblock_read_only() {
    local d="$1"
    case "$ro_mechanism" in
        "chmod a-w") chmod u+w "$d" "$d"/* ;;
        "chattr +i") chattr -i "$d" "$d/player.db" ;;
        *) mount -o remount,bind,rw "$d" ;;
    esac
}

probe_read_only() {
    local d="$work/ro"
    seed "$d" HighScoreDB=5000 RankThreshold=2 PlayerName=Probe || { fail "read-only disk" "could not seed the save"; return; }
    if ! block_read_only "$d"; then
        skip "read-only disk" "no way to make a folder refuse writes here (needs mount --bind or chattr as root)"
        return
    fi
    unwritable_at_start "read-only disk" unblock_read_only "$d" "read-only through $ro_mechanism"
}

fill_up() { dd if=/dev/zero of="$1/filler" bs=4k 2>/dev/null; sync; }
make_room() { rm -f "$1/filler"; }

probe_full_disk() {
    local d="$work/full"
    mkdir -p "$d"
    if [ "$(id -u)" -ne 0 ] || ! mount -t tmpfs -o size=1m tmpfs "$d" 2>/dev/null; then
        skip "full disk" "cannot mount a small tmpfs here (needs root)"
        return
    fi
    mounts+=("$d")
    seed "$d" HighScoreDB=5000 RankThreshold=2 PlayerName=Probe || { fail "full disk" "could not seed the save"; return; }
    fill_up "$d"
    unwritable_at_start "full disk" make_room "$d" "a full 1 MB tmpfs"
}

# ---- The save deleted while the game runs: the next write brings back a file with everything.
probe_deleted() {
    local d="$work/deleted"
    seed "$d" HighScoreDB=5000 RankThreshold=2 PlayerName=Probe || { fail "deleted save" "could not seed the save"; return; }
    start "$work/deleted.out" dotnet "$game_dll" --headless --data-dir "$d" "${level[@]}"
    local g=$!
    wait_open "$g" "$d"
    rm -f "$d/player.db" "$d/player.db-wal" "$d/player.db-shm"
    wait "$g"
    local rc=$?
    local saw
    saw=$(values "$d" HighScoreDB CompletedLevel PlayerName)
    if [ "$rc" -eq 0 ] && [[ "$saw" =~ ^HighScoreDB=([0-9]+)\ CompletedLevel=1\ PlayerName=Probe$ ]] && [ "${BASH_REMATCH[1]}" -gt 5000 ]; then
        pass "deleted save" "deleted after start; at exit the folder holds $saw; the store said \"$(first_store_line "$work/deleted.out" "deleted\|gone")\""
    else
        fail "deleted save" "deleted after start; exit $rc; at exit the folder holds: ${saw:-no save}"
    fi
}

# ---- A kill right after each commit of a level finish leaves all of one game event or none of it.
# Level 1 from 5000 coins, one run counted and a rank-up due after two: the finish pays coins,
# marks the level and counts the run; the result panel then gives the rank and restarts the count.
finish_state() {
    local coins done counter threshold rank
    read -r coins done counter threshold rank <<<"$(dotnet "$helper_dll" read "$1" HighScoreDB CompletedLevel RankCounter RankThreshold Rank 2>/dev/null | sed 's/^[^=]*=//' | tr '\n' ' ')"
    local state="partial"
    if [ "$coins" = 5000 ] && [ "$done" = 0 ] && [ "$counter" = 1 ] && [ "$threshold" = 2 ] && [ "$rank" = 3 ]; then state="none"
    elif [ "${coins:-0}" -gt 5000 ] && [ "$done" = 1 ] && [ "$counter" = 2 ] && [ "$threshold" = 2 ] && [ "$rank" = 3 ]; then state="level"
    elif [ "${coins:-0}" -gt 5000 ] && [ "$done" = 1 ] && [ "$counter" = 0 ] && [ "$threshold" = 4 ] && [ "$rank" = 4 ]; then state="level+rank"
    fi
    echo "$state (coins $coins, level $done, runs $counter, threshold $threshold, rank $rank)"
}

probe_kills() {
    local seed_dir="$work/kill-seed"
    seed "$seed_dir" HighScoreDB=5000 CompletedLevel=0 RankCounter=1 RankThreshold=2 Rank=3 || { fail "kill at commit" "could not seed the save"; return; }
    local d="$work/kill-trace"
    cp -r "$seed_dir" "$d"
    OFFROAD_STORE_TRACE=1 level_run "$d" >"$work/kill-trace.out" 2>&1
    local end
    end=$(finish_state "$d")
    if [[ "$end" != level+rank* ]]; then
        fail "kill at commit" "the level without a kill did not end with the level and the rank: $end"
        return
    fi
    # The commits of the finish: from the first that touches the level's keys to the last.
    local commits
    commits=$(sed -n 's/^\[store\] commit \([0-9]*\): .*\(CompletedLevel\|HighScoreDB\|RankCounter\|RankThreshold\|Rank\b\).*/\1/p' "$work/kill-trace.out")
    local first last
    first=$(echo "$commits" | head -1)
    last=$(echo "$commits" | tail -1)
    if [ -z "$first" ]; then
        fail "kill at commit" "no commit of the finish in the trace"
        return
    fi
    for n in $(seq "$first" "$last"); do
        local k="$work/kill-$n"
        cp -r "$seed_dir" "$k"
        local keys
        keys=$(sed -n "s/^\[store\] commit $n: //p" "$work/kill-trace.out")
        OFFROAD_STORE_KILL_AFTER_COMMIT=$n level_run "$k" >"$work/kill-$n.out" 2>&1
        local rc=$?
        local state
        state=$(finish_state "$k")
        local what="killed after commit $n of $last ($keys)"
        if [ "$rc" -ne 137 ]; then fail "kill at commit $n" "$what: the process was not killed (exit $rc)"
        elif [[ "$state" == partial* ]]; then fail "kill at commit $n" "$what: the save holds part of an event: $state"
        else pass "kill at commit $n" "$what: the save holds $state"
        fi
    done
}

# ---- A shutdown signal with a drive loaded: the game closes as QUIT does and keeps the drive's
# fuel and dirt (a drive writes them only when it ends, so a plain kill loses them).
probe_terminated() {
    local d="$work/term"
    seed "$d" HighScoreDB=5000 || { fail "terminated" "could not seed the save"; return; }
    start "$work/term.out" dotnet "$game_dll" --headless --data-dir "$d" --autopilot --scene 3 --frames 100000000
    local g=$!
    wait_open "$g" "$d" || { fail "terminated" "the game did not open its save"; return; }
    sleep 5
    kill -TERM "$g"
    local waited=0
    while kill -0 "$g" 2>/dev/null && [ "$waited" -lt 100 ]; do sleep 0.1; waited=$((waited + 1)); done
    kill -0 "$g" 2>/dev/null && { kill -9 "$g"; fail "terminated" "still running 10 s after SIGTERM"; return; }
    wait "$g"
    local rc=$?
    local fuel dirt
    fuel=$(value "$d" FuelConsumed)
    dirt=$(value "$d" DirtAmount0)
    if [ "$rc" -ne 0 ]; then fail "terminated" "SIGTERM in a drive ended the game with exit $rc"
    elif [ -z "$fuel" ] || [ -z "$dirt" ] || [ "$fuel" = 0 ]; then fail "terminated" "SIGTERM in a drive lost its condition (FuelConsumed='$fuel' DirtAmount0='$dirt')"
    else pass "terminated" "SIGTERM in a drive closed the game (exit 0) with the drive kept: FuelConsumed=$fuel DirtAmount0=$dirt"
    fi
}

for probe in "${@:-two_processes stale_lock read_only full_disk deleted kills terminated}"; do
    for p in $probe; do "probe_$p"; done
done

if [ "$failures" -gt 0 ]; then
    echo "save probes: $failures failed"
    exit 1
fi
echo "save probes: all passed"
