#!/bin/sh
# Encodes the decoder test tone (written by this tool) as MP3 and Ogg Vorbis. Needs Debian's lame and vorbis-tools.
# VBR MP3 so that lame writes the gapless-info header that lets the decoder trim its delay and padding.
set -e
cd "$(dirname "$0")/../../tests/Korvane.Engine.Tests/Fixtures"
lame --quiet --noreplaygain -V 6 tone.wav tone.mp3
oggenc --quiet -q 0 -o tone.ogg tone.wav
