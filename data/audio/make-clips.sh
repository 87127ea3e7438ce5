#!/bin/sh
# Regenerates the game's placeholder sound clips with sox: 8 kHz, 16-bit mono WAV, a few KB each.
set -e
cd "$(dirname "$0")"
R="-r 8000 -b 16 -c 1"
T=$(mktemp -d)
trap 'rm -rf "$T"' EXIT
melody() {
    out=$1; shift; files=""; i=0
    for f in "$@"; do
        sox -n $R "$T/n$i.wav" synth 0.1 sine "$f" fade 0.005 0 0.02 vol 0.35
        files="$files $T/n$i.wav"; i=$((i + 1))
    done
    sox $files "$out"
}
melody music_0.wav 262 330 392 523 392 330
melody music_1.wav 294 370 440 587 440 370
melody music_2.wav 349 440 523 698 523 440
melody coin.wav 988 1319
melody jingle.wav 523 659 784 1047
sox -n $R click.wav synth 0.03 square 1200 fade 0 0.03 0.02 vol 0.3
sox -n $R transition.wav synth 0.15 sine 300-1200 fade 0.01 0.15 0.05 vol 0.3
sox -n $R tone.wav synth 0.2 sine 880 fade 0.005 0.2 0.02 vol 0.35
sox -n $R cars.wav synth 0.5 sawtooth 110 sawtooth 113 remix - vol 0.2 lowpass 600
sox -n $R driveby.wav synth 0.4 sawtooth 180-90 fade 0.1 0.4 0.2 vol 0.3 lowpass 900
# The team radio's voice, muffled: a crackle, seven syllables of a buzzing voice through the radio's narrow band, a crackle.
voice() {
    out=$1; files="$T/crackle0.wav"; i=0
    sox -n $R "$T/crackle0.wav" synth 0.07 whitenoise vol 0.12
    for syllable in 190:0.07 235:0.11 170:0.08 250:0.12 205:0.09 160:0.07 220:0.1; do
        f=${syllable%:*}; d=${syllable#*:}
        sox -n $R "$T/syllable$i.wav" synth "$d" sawtooth "$f" fade 0.01 "$d" 0.03 vol 0.5
        sox -n $R "$T/gap$i.wav" synth 0.025 sine 1 vol 0
        files="$files $T/syllable$i.wav $T/gap$i.wav"; i=$((i + 1))
    done
    sox -n $R "$T/crackle1.wav" synth 0.06 whitenoise vol 0.1
    sox $files "$T/crackle1.wav" "$T/voice.wav"
    sox "$T/voice.wav" $R "$out" bandpass 1100 1.2q overdrive 8 lowpass 2200 vol 0.9
}
voice radio_voice.wav
