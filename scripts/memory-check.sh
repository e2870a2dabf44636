#!/usr/bin/env bash
# Memory check of long headless sessions: plays --simulate with 50 and with 500 matches (side by
# side, about a minute) and fails when the 500-match peak memory is more than 10 % above the
# 50-match one, or when either log has an error line.
#   scripts/memory-check.sh [SHORT LONG]      (default 50 500)
set -uo pipefail
cd "$(dirname "$0")/.."

SHORT=${1:-50}
LONG=${2:-500}
LIMIT_PERCENT=10

dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || { echo "memory-check: build failed"; exit 2; }
GAME=src/Game.Desktop/bin/Release/net10.0/EpochArena
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

for n in "$SHORT" "$LONG"; do
    "$GAME" --simulate "$n" --data-dir "$WORK/$n" >"$WORK/$n.out" 2>&1 &
done
wait

status=0
declare -A peak
for n in "$SHORT" "$LONG"; do
    summary=$(grep -E '^[0-9]+/[0-9]+ won; ' "$WORK/$n.out" | tail -1)
    peak[$n]=$(sed -nE 's/.*peak memory ([0-9.]+) MB.*/\1/p' <<<"$summary")
    errors=$(grep -c '\[error\]' "$WORK/$n/epoch-arena.log" 2>/dev/null)
    if [ -z "${peak[$n]}" ]; then
        echo "memory-check: the $n-match run did not finish:"; tail -5 "$WORK/$n.out"; exit 2
    fi
    echo "$n matches: peak memory ${peak[$n]} MB, $errors error lines in the log"
    if [ "$errors" != "0" ]; then
        grep '\[error\]' "$WORK/$n/epoch-arena.log" | head -5
        status=1
    fi
done

growth=$(awk -v a="${peak[$SHORT]}" -v b="${peak[$LONG]}" 'BEGIN { printf "%.1f", (b / a - 1) * 100 }')
echo "peak at $LONG is ${growth} % above $SHORT (limit ${LIMIT_PERCENT} %)"
awk -v g="$growth" -v l="$LIMIT_PERCENT" 'BEGIN { exit !(g > l) }' && status=1
[ "$status" = 0 ] && echo "memory-check: passed" || echo "memory-check: FAILED"
exit "$status"
