#!/usr/bin/env bash
# Regenerates the synthesised sounds into content/audio/ (all of them, or those named: tools/make-sounds.sh sfx_click).
# The WAV files are committed; run this after changing tools/SoundGen and commit what it wrote.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project tools/SoundGen -c Release -- content/audio "$@"
