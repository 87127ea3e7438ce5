#!/bin/sh
# Renders the credits clip's frames from its vector source: the title slides in over a chequered band.
# Usage: tools/MovieFrames/render_credits.sh (from the repository root; needs ImageMagick's convert).
set -e
out=data/movies/Credits
template=tools/MovieFrames/credits.svg.in
frames=24
i=0
while [ $i -lt $frames ]; do
  # The title moves from the left edge to the centre over the first two thirds of the clip, then holds.
  x=$(( i < 16 ? -320 + i * 40 : 320 ))
  band=$(( i * 10 ))
  # The chequered band: white squares in two rows, drifting right by half a square each frame.
  squares=""
  c=-2
  while [ $c -lt 34 ]; do
    sx=$(( c * 20 + band % 40 ))
    sy=$(( 250 + (c % 2 == 0 ? 0 : 20) ))
    squares="$squares<rect x='$sx' y='$sy' width='20' height='20' fill='#e8e8e8'/>"
    c=$((c + 1))
  done
  sed -e "s/@X@/$x/g" -e "s|@SQUARES@|$squares|" "$template" > /tmp/credits-frame.svg
  convert -background none /tmp/credits-frame.svg "$out/frame_$(printf %04d $i).png"
  i=$((i + 1))
done
rm -f /tmp/credits-frame.svg
