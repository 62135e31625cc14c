#!/usr/bin/env bash
# The window soak: the real game in a virtual screen, played by a seeded random hand (clicks, drags,
# keys, the wheel and window resizes) on every screen, for a given time. Reports crashes, error
# lines in the log and the memory over time; exits 1 when the game crashed, logged an error or its
# memory grew by more than 10 % after its first minute.
#
#   tests/soak/soak.sh [--seed N] [--minutes M] [--out DIR]
#
# The same seed gives the same sequence of actions (the game's own timing still varies). Needs
# Xvfb (xvfb-run), xdotool and the .NET SDK. Not part of `dotnet test`: it runs for minutes.
set -euo pipefail

seed=1 minutes=30 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --seed) seed="$2"; shift 2 ;;
    --minutes) minutes="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "usage: $0 [--seed N] [--minutes M] [--out DIR]" >&2; exit 2 ;;
  esac
done
for tool in xvfb-run xdotool dotnet; do
  command -v "$tool" >/dev/null || { echo "soak: $tool is needed" >&2; exit 2; }
done

repo="$(cd "$(dirname "$0")/../.." && pwd)"
out="${out:-$(mktemp -d -t quandrelite-soak-XXXXXX)}"
mkdir -p "$out"
echo "soak: seed $seed, $minutes minutes, results in $out"
# The players' build: the native one where a C toolchain links it (the JIT's compiled code would
# otherwise grow the memory for minutes as new paths are taken), else the JIT's.
if command -v clang >/dev/null; then
  dotnet publish -c Release -r linux-x64 "$repo/src/Quandrelite.Desktop" -o "$out/build" >"$out/build.log" 2>&1
else
  dotnet build -c Release "$repo/src/Quandrelite.Desktop" -o "$out/build" >"$out/build.log" 2>&1
fi || { echo "soak: the build failed (see $out/build.log)" >&2; exit 2; }

# The part that needs the display runs inside one virtual screen.
export SOAK_SEED="$seed" SOAK_SECONDS=$((minutes * 60)) SOAK_OUT="$out"
exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$repo/tests/soak/play.sh"
