#!/usr/bin/env bash
# Runs every test of the solution. Window tests need a display: without one, Xvfb provides it
# when installed. Audio tests need a PulseAudio null sink: started here when pulseaudio exists.
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if command -v pulseaudio >/dev/null 2>&1; then
  eval "$(bash scripts/null-audio.sh)" || echo "test.sh: no null audio sink; audio tests will skip" >&2
fi

run=(dotnet test ToyArcade.slnx "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
fi

log=$(mktemp)
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# one closing line over all test assemblies
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi
echo "Tests: $passed passed, $failed failed, $skipped skipped"
exit "$status"
