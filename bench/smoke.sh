#!/usr/bin/env bash
# Every benchmark for one short round, so that none stops running unseen: the BenchmarkDotNet
# cases one cold invocation each, the soak for one minute of game time, the steady chase for a
# short stretch, the load for one counted build of each area, the physics figures for one round,
# and the store-kill check for a few kills. Each must exit 0 and print its figures; the figures show that it ran, not how fast.
# Exits 1 when any fails. CI runs it after the tests.
#     bash bench/smoke.sh
set -uo pipefail
cd "$(dirname "$0")/.."

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
status=0
started=$SECONDS

for project in bench/Zorv.Bench tests/Zorv.StoreProbe src/desktop; do
  if ! dotnet build -c Release -nologo -v q "$project" >"$out/build.log" 2>&1; then
    tail -n 30 "$out/build.log"; echo "$project does not build in Release"; exit 1
  fi
done

bench=bench/Zorv.Bench/bin/Release/net10.0/Zorv.Bench.dll

# run NAME COMMAND...: runs it with a limit (a hang must fail, not stall CI), its output kept in
# $out/NAME.log; on failure the end of that output is shown.
run() {
  local name=$1; shift
  timeout 300 "$@" >"$out/$name.log" 2>&1
  local code=$?
  if [ "$code" -ne 0 ]; then
    # A benchmark's exception is logged well before the run's end.
    grep -E "Exception|FAILED" "$out/$name.log" | head -n 20
    tail -n 20 "$out/$name.log"
    echo "$name: ended with $code"; status=1; return 1
  fi
}

# expect NAME COUNT PATTERN: at least COUNT lines of NAME's output match PATTERN; they are shown.
expect() {
  local found
  found=$(grep -E "$3" "$out/$1.log")
  if [ "$(printf '%s' "$found" | grep -c .)" -lt "$2" ]; then
    echo "$1: expected $2 line(s) like /$3/, found:"; printf '%s\n' "$found"; status=1
  else
    printf '%s\n' "$found"
  fi
}

number='[0-9]+(\.[0-9]+)?'

echo "== benchmarks: one cold invocation each"
run cases dotnet "$bench" smoke --artifacts "$out/artifacts" \
  && expect cases 1 "^smoke: [0-9]+ benchmark cases, 0 failed" \
  && expect cases 1 "^smoke: .*: $number us"

echo "== soak: one minute of game time"
run soak dotnet "$bench" soak 1 \
  && expect soak 1 "^frame time p50 $number ms, p99 $number ms" \
  && expect soak 1 "^allocated $number bytes per frame" \
  && expect soak 2 "min: +[0-9]+ live objects"

echo "== steady: a short stretch of one chase"
run steady dotnet "$bench" steady 300 3 \
  && expect steady 1 "^level 3 +: $number bytes a frame over 300 frames"

echo "== load: one counted build of each area"
run load dotnet "$bench" load 1 \
  && expect load 4 "^GamePlay[1-4]: build median $number ms"

echo "== physics: one round"
run physics dotnet "$bench" physics 1 \
  && expect physics 1 "^pair totals over the steps after setup: 1x [0-9,]+" \
  && expect physics 1 "^10x against ten 1x worlds: $number times" \
  && expect physics 1 "^city chase .*physics step median $number us"
run physics-1x dotnet "$bench" physics 1 --1x-only \
  && expect physics-1x 1 "^1x step: median $number us"

echo "== frames: one short round in the window (a virtual screen)"
if command -v xvfb-run >/dev/null; then
  run frames dotnet "$bench" frames --rounds 1 --frames 60 --sizes 640x360 --scenes stress --modes off,smooth,auto \
    && expect frames 3 "^round 1 640x360 stress +(off|smooth|auto) +mean +$number ms +p99 +$number ms"
else
  echo "frames: no xvfb-run here, not run"
fi

echo "== store: a few kills during writes"
run store-kill python3 bench/store-kill.py 5 "$out/store" \
  && expect store-kill 1 "^5 kills during writes .*: 0 corrupt files, 0 moved aside, 0 lost acknowledged writes, 0 values past"

echo "benchmark smoke run: $((SECONDS - started)) s, $([ "$status" -eq 0 ] && echo "all ran" || echo FAILED)"
exit $status
