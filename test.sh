#!/usr/bin/env bash
# Runs every test. Without a display, the window tests run under a virtual one when xvfb-run
# is installed (.ci/run installs it on a fresh machine) and are skipped with a reason otherwise.
# Ends with one summary line over all test projects: "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"
log="$(mktemp)"
trap 'rm -f "$log"' EXIT

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Glidepath.slnx -c Release "$@" 2>&1 | tee "$log"
else
  dotnet test Glidepath.slnx -c Release "$@" 2>&1 | tee "$log"
fi
rc=${PIPESTATUS[0]}

awk '/^(Passed|Failed)! / {
       for (i = 1; i <= NF; i++) {
         v = $(i + 1); gsub(/,/, "", v)
         if ($i == "Passed:") p += v; else if ($i == "Failed:") f += v; else if ($i == "Skipped:") s += v
       }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$rc"
