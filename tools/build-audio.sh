#!/usr/bin/env bash
# Synthesises the game's sound effects, background music and voice lines with sox and espeak-ng
# into src/Handful.Content/Assets/Resources/Audios/AudioClips/. Deterministic: the noise generators
# are seeded, so a rerun gives the same files.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/.." && pwd)"
# shellcheck source=apt-ensure.sh
. "$here/apt-ensure.sh"
apt_ensure sox libsox-fmt-all espeak-ng

clips="$repo/src/Handful.Content/Assets/Resources/Audios/AudioClips"
effect_dir="$clips/Effect"
voice_dir="$clips/Voice"
bgm_dir="$clips/bgm"
mkdir -p "$effect_dir" "$voice_dir" "$bgm_dir"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"

RATE=44100
# -R: sox's repeatable mode, so noise is the same on every run.
SOX=(sox -R -V1)

# syn OUT DURATION synth-arguments... [effects...]: one mono 44.1 kHz generated sound.
syn() {
    local out=$1
    shift
    "${SOX[@]}" -r "$RATE" -c 1 -n -b 16 "$out" synth "$@"
}

# mix OUT [-v gain] file ...: sox -m without its 1/n scaling, gains given per input.
mix() {
    local out=$1
    shift
    "${SOX[@]}" -m "$@" -b 16 "$out"
}

# at OUT IN SECONDS: IN delayed by SECONDS of silence, to place a layer in time.
at() {
    "${SOX[@]}" "$2" "$1" pad "$3"
}

# sweep OUT DURATION FROM:TO NOISE_WIDTH: a band of noise whose centre glides from FROM to TO Hz
# (low-passed white noise ring-modulated by a sine glide; the unshifted part is filtered away).
sweep() {
    local out=$1 dur=$2 glide=$3 width=$4
    syn "_n_$out" "$dur" whitenoise lowpass "$width" lowpass "$width"
    "${SOX[@]}" "_n_$out" "$out" synth "$dur" sine amod "$glide" highpass "$width" gain -n -1
}

# finish NAME DIR IN [effects...]: final effects, normalise to -3 dBFS, 10 ms fade-out so the
# clip ends on silence, write atomically as DIR/NAME.wav.
finish() {
    local name=$1 dir=$2 in=$3
    shift 3
    local tmp="$dir/.tmp-$name.wav"
    "${SOX[@]}" "$in" -r "$RATE" -c 1 -b 16 "_fx_$name.wav" "$@"
    # Second pass: the length is known now, so the fade-out can be placed at the end.
    "${SOX[@]}" "_fx_$name.wav" -r "$RATE" -c 1 -b 16 -e signed-integer "$tmp" fade t 0 -0 0.01 gain -n -3
    mv -f "$tmp" "$dir/$name.wav"
}

# note OUT DURATION FREQ WAVE: a plucked-envelope tone used for arpeggios.
note() {
    syn "$1" "$2" "$4" "$3" fade q 0.004 "$2" "$(awk "BEGIN{print $2*0.6}")"
}

# bell OUT DURATION FREQ: sine with an inharmonic overtone and a long logarithmic decay.
bell() {
    local out=$1 dur=$2 f=$3
    syn "_b1_$out" "$dur" sine "$f" fade l 0 "$dur" "$dur"
    syn "_b2_$out" "$dur" sine "$(awk "BEGIN{print $f*2.76}")" fade l 0 "$dur" "$(awk "BEGIN{print $dur*0.6}")"
    syn "_b3_$out" "$dur" sine "$(awk "BEGIN{print $f*5.4}")" fade l 0 "$dur" "$(awk "BEGIN{print $dur*0.3}")"
    mix "$out" -v 1 "_b1_$out" -v 0.35 "_b2_$out" -v 0.15 "_b3_$out"
}

# ---------------------------------------------------------------- effects

# fx_win: rising major arpeggio into a shimmering chord.
note w1.wav 0.11 523.25 square
note w2.wav 0.11 659.25 square
note w3.wav 0.11 783.99 square
"${SOX[@]}" w1.wav w2.wav w3.wav warp.wav
syn wc1.wav 0.9 triangle 523.25 fade q 0.01 0.9 0.7
syn wc2.wav 0.9 triangle 659.25 fade q 0.01 0.9 0.7
syn wc3.wav 0.9 triangle 783.99 fade q 0.01 0.9 0.7
syn wc4.wav 0.9 square 1046.5 lowpass 3000 fade q 0.01 0.9 0.8
mix wchord.wav -v 0.5 wc1.wav -v 0.4 wc2.wav -v 0.4 wc3.wav -v 0.35 wc4.wav
"${SOX[@]}" wchord.wav wchord_t.wav tremolo 9 35
at wchord_d.wav wchord_t.wav 0.33
bell wsp.wav 0.8 2093
at wsp_d.wav wsp.wav 0.33
mix win.wav -v 0.8 warp.wav -v 1 wchord_d.wav -v 0.35 wsp_d.wav
finish fx_win "$effect_dir" win.wav lowpass 7000 pad 0 0.35 reverb 35 50 60

# fx_target_hit: wooden thock under a bright ding.
syn th1.wav 0.08 sine 700:160 fade l 0 0.08 0.07
syn th2.wav 0.03 whitenoise highpass 2500 fade l 0 0.03 0.03
bell th3.wav 0.45 1760
mix hit.wav -v 1 th1.wav -v 0.5 th2.wav -v 0.7 th3.wav
finish fx_target_hit "$effect_dir" hit.wav

# fx_explosion: noise crack, low boom glide and a rumbling tail.
syn ex1.wav 1.6 brownnoise lowpass 1200 fade l 0.004 1.6 1.5
syn ex2.wav 0.9 sine 110:32 fade l 0.002 0.9 0.85
syn ex3.wav 0.18 whitenoise lowpass 5000 fade l 0 0.18 0.17
mix boom.wav -v 1 ex1.wav -v 0.9 ex2.wav -v 0.6 ex3.wav
finish fx_explosion "$effect_dir" boom.wav overdrive 12 pad 0 0.3 reverb 45 50 80

# fx_explosion_acid: a softer blast, a fizzing hiss and bubbles popping.
syn ac1.wav 1.2 brownnoise lowpass 700 fade l 0.004 1.2 1.1
syn ac2.wav 1.5 whitenoise highpass 3500 tremolo 27 70 fade h 0.05 1.5 1.3
layers=()
i=0
for hit in "0.05 380:950" "0.18 520:1300" "0.27 300:800" "0.41 610:1500" "0.52 450:1100" \
            "0.66 700:1700" "0.78 350:900" "0.93 560:1400" "1.08 420:1000"; do
    set -- $hit
    syn "bub$i.wav" 0.06 sine "$2" fade q 0.003 0.06 0.03
    at "bubd$i.wav" "bub$i.wav" "$1"
    layers+=(-v 0.45 "bubd$i.wav")
    i=$((i + 1))
done
mix acid.wav -v 0.9 ac1.wav -v 0.35 ac2.wav "${layers[@]}"
finish fx_explosion_acid "$effect_dir" acid.wav overdrive 6 pad 0 0.2 reverb 30

# fx_explosion_lightning: a sharp crack, a falling electric zap and thunder.
syn li1.wav 0.06 whitenoise highpass 1200 fade l 0 0.06 0.06
syn li2.wav 0.4 sawtooth 2600:90 tremolo 45 90 lowpass 5000 fade l 0 0.4 0.38
syn li3.wav 1.3 brownnoise lowpass 350 tremolo 7 40 fade h 0.08 1.3 1.1
at li3d.wav li3.wav 0.04
mix zap.wav -v 1 li1.wav -v 0.55 li2.wav -v 1 li3d.wav
finish fx_explosion_lightning "$effect_dir" zap.wav overdrive 8 pad 0 0.3 reverb 40

# fx_shoot_fireball: a rising whoosh over a crackling roar.
sweep fb1.wav 0.7 250:2200 900
"${SOX[@]}" fb1.wav fb1f.wav fade h 0.05 0.7 0.45
syn fb2.wav 0.7 brownnoise lowpass 900 tremolo 19 55 fade h 0.03 0.7 0.5
syn fb3.wav 0.45 sine 220:70 fade l 0.005 0.45 0.4
mix fire.wav -v 0.9 fb1f.wav -v 0.6 fb2.wav -v 0.6 fb3.wav
finish fx_shoot_fireball "$effect_dir" fire.wav overdrive 5 pad 0 0.15 reverb 25

# fx_shoot_soul: a rising ghostly wail with a breathy edge.
syn so1.wav 0.8 sine 330:1100 fade h 0.12 0.8 0.4
syn so2.wav 0.8 triangle 495:1650 fade h 0.15 0.8 0.4
syn so3.wav 0.8 pinknoise highpass 2000 lowpass 6000 fade h 0.2 0.8 0.5
mix soul.wav -v 0.8 so1.wav -v 0.35 so2.wav -v 0.2 so3.wav
finish fx_shoot_soul "$effect_dir" soul.wav chorus 0.7 0.9 55 0.4 0.25 2 -t pad 0 0.4 reverb 70 50 100

# button_click: a short, bright tick.
syn bc1.wav 0.035 sine 1900 fade l 0 0.035 0.035
syn bc2.wav 0.012 square 950 fade l 0 0.012 0.012
mix click.wav -v 1 bc1.wav -v 0.5 bc2.wav
finish button_click "$effect_dir" click.wav highpass 300

# coin: the classic two-step chime.
syn co1.wav 0.07 square 987.77 lowpass 6000 fade q 0.002 0.07 0.01
syn co2.wav 0.38 square 1318.51 lowpass 6000 fade l 0 0.38 0.36
"${SOX[@]}" co1.wav co2.wav coinarp.wav
bell co3.wav 0.4 2637
at co3d.wav co3.wav 0.07
mix coin.wav -v 0.8 coinarp.wav -v 0.3 co3d.wav
finish coin "$effect_dir" coin.wav

# contact_soft: a low cushioned thud.
syn cs1.wav 0.18 sine 170:65 fade l 0.003 0.18 0.17
syn cs2.wav 0.1 brownnoise lowpass 500 fade l 0.002 0.1 0.1
mix soft.wav -v 1 cs1.wav -v 0.6 cs2.wav
finish contact_soft "$effect_dir" soft.wav

# contact_hard: a knock with a short metallic ring.
syn ch1.wav 0.07 sine 540:220 fade l 0 0.07 0.07
syn ch2.wav 0.04 whitenoise highpass 1500 fade l 0 0.04 0.04
bell ch3.wav 0.22 1350
mix hard.wav -v 1 ch1.wav -v 0.7 ch2.wav -v 0.35 ch3.wav
finish contact_hard "$effect_dir" hard.wav

# whoosh: a noise band gliding up, swelling and fading.
sweep wh1.wav 0.5 300:2200 1300
"${SOX[@]}" wh1.wav wh.wav fade h 0.2 0.5 0.28
finish whoosh "$effect_dir" wh.wav

# pop: a quick upward blip, like a bubble bursting.
syn po1.wav 0.07 sine 260:1400 fade l 0.001 0.07 0.05
syn po2.wav 0.01 whitenoise highpass 3000 fade l 0 0.01 0.01
mix pop.wav -v 1 po1.wav -v 0.4 po2.wav
finish pop "$effect_dir" pop.wav

# fail: the sad trombone, four falling notes, the last one wobbling.
syn fa1.wav 0.3 sawtooth 392 fade h 0.03 0.3 0.08
syn fa2.wav 0.3 sawtooth 369.99 fade h 0.03 0.3 0.08
syn fa3.wav 0.3 sawtooth 349.23 fade h 0.03 0.3 0.08
syn fa4.wav 0.75 sawtooth 329.63 tremolo 6 45 fade h 0.03 0.75 0.4
"${SOX[@]}" fa1.wav fa2.wav fa3.wav fa4.wav fail.wav
finish fail "$effect_dir" fail.wav lowpass 1400 pad 0 0.2 reverb 25

# slap: a bright smack of noise over a fleshy thump.
syn sl1.wav 0.09 whitenoise sinc 900-5500 fade l 0 0.09 0.085
syn sl2.wav 0.08 sine 230:110 fade l 0 0.08 0.08
mix slap.wav -v 1 sl1.wav -v 0.7 sl2.wav
finish slap "$effect_dir" slap.wav overdrive 4 pad 0 0.1 reverb 15

# cut: a swish ending in a metallic snip.
sweep ct1.wav 0.12 2000:6000 1500
"${SOX[@]}" ct1.wav ct1f.wav fade q 0.03 0.12 0.06
syn ct2.wav 0.14 sine 4200:5600 fade l 0 0.14 0.13
syn ct3.wav 0.02 whitenoise highpass 4000 fade l 0 0.02 0.02
at ct2d.wav ct2.wav 0.1
at ct3d.wav ct3.wav 0.1
mix cut.wav -v 0.8 ct1f.wav -v 0.35 ct2d.wav -v 0.8 ct3d.wav
finish cut "$effect_dir" cut.wav

# splash: a plop, a spray of water and droplets.
syn sp1.wav 0.25 brownnoise lowpass 600 fade l 0.002 0.25 0.24
syn sp2.wav 0.8 whitenoise highpass 700 lowpass 7000 tremolo 23 40 fade l 0.01 0.8 0.75
layers=()
i=0
for hit in "0.12 900:1800" "0.22 1200:2300" "0.31 800:1600" "0.43 1400:2600" "0.55 1000:2000"; do
    set -- $hit
    syn "dr$i.wav" 0.04 sine "$2" fade q 0.002 0.04 0.02
    at "drd$i.wav" "dr$i.wav" "$1"
    layers+=(-v 0.3 "drd$i.wav")
    i=$((i + 1))
done
mix splash.wav -v 1 sp1.wav -v 0.5 sp2.wav "${layers[@]}"
finish splash "$effect_dir" splash.wav pad 0 0.15 reverb 30

# reward: a cascade of bells up the major chord with sparkle.
layers=()
i=0
for hit in "0.00 1046.5" "0.08 1318.51" "0.16 1567.98" "0.24 2093.0" "0.32 2637.02"; do
    set -- $hit
    bell "rb$i.wav" 0.7 "$2"
    at "rbd$i.wav" "rb$i.wav" "$1"
    layers+=(-v 0.6 "rbd$i.wav")
    i=$((i + 1))
done
syn rsh.wav 1.0 whitenoise highpass 8000 tremolo 31 80 fade h 0.2 1.0 0.7
mix reward.wav "${layers[@]}" -v 0.06 rsh.wav
finish reward "$effect_dir" reward.wav pad 0 0.4 reverb 50 50 80

# ---------------------------------------------------------------- background music
# 120 BPM, 16 bars of 4/4 (32 s): C G Am F four times, bass, chord stabs, a melody and a beat.
# The loop is rendered twice and the second copy kept, so the reverb tail of the end already
# sounds at the start and the loop point has no click or gap.
/usr/bin/python3 - "$work" <<'PY'
import os, subprocess, sys

work = sys.argv[1]
os.chdir(work)
RATE = 44100
EIGHTH = RATE // 4            # samples per eighth note at 120 BPM
BAR = EIGHTH * 8
BARS = 16
NAMES = {"C": 0, "C#": 1, "D": 2, "D#": 3, "E": 4, "F": 5, "F#": 6, "G": 7, "G#": 8, "A": 9,
         "A#": 10, "B": 11}


def freq(name):
    pitch, octave = name[:-1], int(name[-1])
    midi = 12 * (octave + 1) + NAMES[pitch]
    return 440.0 * 2 ** ((midi - 69) / 12)


def sox(*args):
    subprocess.run(["sox", "-R", "-V1", *args], check=True)


cache = {}


def piece(kind, name, eighths):
    """One note (or drum hit) filling exactly `eighths` eighth notes, silent at both ends."""
    key = (kind, name, eighths)
    if key in cache:
        return cache[key]
    out = "p_%s_%s_%d.wav" % (kind, name.replace("#", "s"), eighths)
    n = EIGHTH * eighths
    dur = n / RATE
    # Rate and channels go before -n: they set the generator's own rate, so no resampling
    # changes the exact sample counts below.
    head = ["-r", str(RATE), "-c", "1", "-n", "-b", "16", out]
    if kind == "rest":
        sox(*head, "trim", "0", "%ds" % n)
    elif kind == "bass":
        f = freq(name)
        sox(*head, "synth", "%.4f" % dur, "triangle", "%.3f" % f, "sine", "%.3f" % (f / 2),
            "remix", "-", "lowpass", "900",
            "fade", "q", "0.005", "%.4f" % dur, "%.4f" % min(0.12, dur * 0.5), "trim", "0", "%ds" % n)
    elif kind == "lead":
        f = freq(name)
        sox(*head, "synth", "%.4f" % dur, "square", "%.3f" % f, "sine", "%.3f" % (2 * f),
            "remix", "-", "lowpass", "3200",
            "fade", "h", "0.008", "%.4f" % dur, "%.4f" % min(0.1, dur * 0.6), "trim", "0", "%ds" % n)
    elif kind == "chord":
        tones = [freq(t) for t in name.split("-")]
        synth = []
        for t in tones:
            synth += ["triangle", "%.3f" % t]
        sox("-r", str(RATE), "-c", str(len(tones)), "-n", "-b", "16", "tmp_" + out,
            "synth", "%.4f" % dur, *synth)
        sox("tmp_" + out, "-c", "1", out, "remix", "-", "lowpass", "2500",
            "fade", "q", "0.01", "%.4f" % dur, "%.4f" % (dur * 0.7), "trim", "0", "%ds" % n)
    elif kind == "kick":
        sox(*head, "synth", "0.16", "sine", "160:45", "fade", "l", "0", "0.16", "0.15",
            "pad", "0", "%.4f" % (dur - 0.16), "trim", "0", "%ds" % n)
    elif kind == "snare":
        sox("-r", str(RATE), "-c", "2", "-n", "-b", "16", "tmp_" + out, "synth", "0.14",
            "whitenoise", "sine", "190")
        sox("tmp_" + out, "-c", "1", out, "remix", "-", "highpass", "150", "lowpass", "8000",
            "fade", "l", "0", "0.14", "0.13", "pad", "0", "%.4f" % (dur - 0.14), "trim", "0", "%ds" % n)
    elif kind == "hat":
        sox(*head, "synth", "0.04", "whitenoise", "highpass", "7000", "fade", "l", "0", "0.04", "0.04",
            "pad", "0", "%.4f" % (dur - 0.04), "trim", "0", "%ds" % n)
    cache[key] = out
    return out


def track(name, events):
    files = [piece(*e) for e in events]
    total = sum(e[2] for e in events)
    assert total == BARS * 8, (name, total)
    listing = name + ".lst"
    # Concatenate in chunks to keep command lines short.
    parts = []
    for i in range(0, len(files), 64):
        part = "%s_%d.wav" % (name, i)
        sox(*files[i:i + 64], part)
        parts.append(part)
    sox(*parts, name + ".wav")
    return name + ".wav"


progression = [("C", ["C4", "E4", "G4"]), ("G", ["B3", "D4", "G4"]),
               ("A", ["C4", "E4", "A4"]), ("F", ["C4", "F4", "A4"])]
bass_roots = {"C": ("C2", "G2"), "G": ("G2", "D3"), "A": ("A2", "E3"), "F": ("F2", "C3")}

bass, chords, drums_k, drums_s, hats, lead = [], [], [], [], [], []
for bar in range(BARS):
    root, tones = progression[bar % 4]
    r, fifth = bass_roots[root]
    bass += [("bass", r, 2), ("bass", r, 1), ("bass", fifth, 1), ("bass", r, 2), ("bass", fifth, 2)]
    chord = "-".join(tones)
    chords += [("rest", "-", 1), ("chord", chord, 1), ("rest", "-", 1), ("chord", chord, 1),
               ("rest", "-", 1), ("chord", chord, 1), ("rest", "-", 1), ("chord", chord, 1)]
    drums_k += [("kick", "k", 2), ("rest", "-", 2), ("kick", "k", 1), ("kick", "k", 1), ("rest", "-", 2)]
    drums_s += [("rest", "-", 2), ("snare", "s", 2), ("rest", "-", 2), ("snare", "s", 2)]
    hats += [("hat", "h", 1)] * 8

# Melody: phrase A over the first and last four bars, A' and B in between.
A = [[("E5", 2), ("G5", 2), ("C6", 2), ("G5", 2)],
     [("D5", 2), ("G5", 2), ("B5", 3), ("-", 1)],
     [("C5", 2), ("E5", 2), ("A5", 2), ("G5", 1), ("E5", 1)],
     [("F5", 2), ("A5", 2), ("G5", 2), ("F5", 1), ("D5", 1)]]
A2 = [[("E5", 1), ("E5", 1), ("G5", 2), ("C6", 2), ("D6", 2)],
      [("B5", 2), ("G5", 2), ("D5", 4)],
      [("E5", 1), ("G5", 1), ("A5", 2), ("C6", 2), ("A5", 2)],
      [("A5", 2), ("G5", 2), ("F5", 2), ("E5", 1), ("D5", 1)]]
B = [[("G5", 1), ("A5", 1), ("G5", 1), ("E5", 1), ("C5", 2), ("E5", 2)],
     [("D5", 1), ("E5", 1), ("D5", 1), ("B4", 1), ("G4", 2), ("B4", 2)],
     [("C5", 1), ("E5", 1), ("A5", 2), ("G5", 1), ("E5", 1), ("C5", 2)],
     [("F5", 2), ("A5", 2), ("C6", 2), ("B5", 2)]]
for phrase in (A, A2, B, A):
    for bar in phrase:
        for n, length in bar:
            lead.append(("rest", "-", length) if n == "-" else ("lead", n, length))

tracks = [("bass", bass, 0.55), ("chords", chords, 0.3), ("kick", drums_k, 0.8),
          ("snare", drums_s, 0.35), ("hats", hats, 0.12), ("lead", lead, 0.32)]
mix_args = []
for name, events, gain in tracks:
    mix_args += ["-v", str(gain), track(name, events)]
sox("-m", *mix_args, "-b", "16", "loop1.wav")
sox("loop1.wav", "loop1.wav", "loop2.wav")
n = BARS * BAR
sox("loop2.wav", "loop_rev.wav", "reverb", "30", "50", "60")
sox("loop_rev.wav", "bgm_loop.wav", "trim", "%ds" % n, "%ds" % n)
PY

"${SOX[@]}" bgm_loop.wav -r "$RATE" -c 1 bgm_norm.wav gain -n -3
# Ogg Vorbis keeps the exact sample count, so the loop stays gapless.
"${SOX[@]}" bgm_norm.wav -C 4 "$bgm_dir/.tmp-bgm.ogg"
mv -f "$bgm_dir/.tmp-bgm.ogg" "$bgm_dir/bgm.ogg"

# ---------------------------------------------------------------- voice lines
# One line per clip in voice-lines.txt: name, voice (m or f), text.
while IFS=$'\t' read -r name who text; do
    case "$name" in ''|'#'*) continue ;; esac
    case "$who" in
        f) voice="cmn+f3"; pitch=70 ;;
        *) voice="cmn"; pitch=40 ;;
    esac
    espeak-ng -v "$voice" -s 150 -p "$pitch" -w "v_$name.wav" -- "$text"
    finish "$name" "$voice_dir" "v_$name.wav" highpass 80 silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse pad 0.05 0.1
done < "$here/voice-lines.txt"

# Drop clips that no longer have a recipe (a renamed voice line, say).
for f in "$voice_dir"/*.wav; do
    n="$(basename "$f" .wav)"
    if ! cut -f1 "$here/voice-lines.txt" | grep -qx "$n"; then
        echo "removing stale voice clip $n" >&2
        rm -f "$f"
    fi
done

echo "effects: $(ls "$effect_dir" | wc -l), voice lines: $(ls "$voice_dir" | wc -l), music: $(ls "$bgm_dir")"
