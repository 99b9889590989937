#!/usr/bin/env bash
# Runs every test. Without a display, the window test runs under a virtual one when xvfb-run
# is installed (.ci/run installs it on a fresh machine) and is skipped with a reason otherwise.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Glidepath.slnx -c Release "$@"
fi
exec dotnet test Glidepath.slnx -c Release "$@"
