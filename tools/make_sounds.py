#!/usr/bin/env python3
"""Synthesises the game's sound clips into src/Dragway/content/AudioClip/ as 16-bit mono WAV files.

Everything is made from sine tones, harmonics and filtered noise with a fixed seed, so running the script
again gives the same files. Usage: python3 tools/make_sounds.py [output-folder]
"""
import math
import os
import random
import struct
import sys
import wave

RATE = 22050
GEARS = 8                      # engine loops for neutral and gears 1..8
ENGINE_LOOP_SECONDS = 0.5      # engine loops; see engine_loop for why they close seamlessly


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def mix_into(dst, src, at=0.0, gain=1.0):
    start = int(at * RATE)
    need = start + len(src)
    if need > len(dst):
        dst.extend([0.0] * (need - len(dst)))
    for i, v in enumerate(src):
        dst[start + i] += v * gain
    return dst


def envelope(n, attack, release, curve=1.0):
    """Linear attack, then a decay to zero over the rest shaped by curve (>1 falls faster)."""
    a = max(1, int(attack * RATE))
    r = max(1, int(release * RATE))
    out = []
    for i in range(n):
        if i < a:
            g = i / a
        else:
            t = min(1.0, (i - a) / r)
            g = (1.0 - t) ** curve
        out.append(g)
    return out


def tone(freq, seconds, harmonics=((1, 1.0),), attack=0.005, curve=2.0, vibrato=0.0, glide_to=None):
    n = int(seconds * RATE)
    env = envelope(n, attack, seconds - attack, curve)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq if glide_to is None else freq + (glide_to - freq) * (i / n)
        if vibrato:
            f *= 1.0 + vibrato * math.sin(2 * math.pi * 5.5 * t)
        phase += 2 * math.pi * f / RATE
        s = sum(amp * math.sin(k * phase) for k, amp in harmonics)
        out.append(s * env[i])
    return out


def noise(seconds, rng, cutoff_start=4000.0, cutoff_end=None, attack=0.005, curve=2.0):
    """White noise through a one-pole low-pass whose cut-off can sweep."""
    n = int(seconds * RATE)
    env = envelope(n, attack, seconds - attack, curve)
    out = []
    y = 0.0
    for i in range(n):
        c = cutoff_start if cutoff_end is None else cutoff_start + (cutoff_end - cutoff_start) * (i / n)
        k = 1.0 - math.exp(-2 * math.pi * c / RATE)
        y += k * (rng.uniform(-1, 1) - y)
        out.append(y * env[i])
    return out


def highpass(samples, cutoff):
    k = math.exp(-2 * math.pi * cutoff / RATE)
    out, prev_x, prev_y = [], 0.0, 0.0
    for x in samples:
        y = k * (prev_y + x - prev_x)
        out.append(y)
        prev_x, prev_y = x, y
    return out


def chime(freq, seconds=0.6):
    # Bell-like: slightly inharmonic partials that fade at different rates.
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        s = (math.sin(2 * math.pi * freq * t) * math.exp(-t * 5)
             + 0.5 * math.sin(2 * math.pi * freq * 2.76 * t) * math.exp(-t * 9)
             + 0.25 * math.sin(2 * math.pi * freq * 5.4 * t) * math.exp(-t * 14))
        out.append(s * min(1.0, i / (0.002 * RATE)))
    return out


def normalise(samples, peak=0.85):
    top = max(1e-9, max(abs(v) for v in samples))
    return [v * peak / top for v in samples]


def fade_out(samples, seconds=0.01):
    n = min(len(samples), int(seconds * RATE))
    for i in range(n):
        samples[-1 - i] *= i / n
    return samples


def write(folder, name, samples, peak=0.85, fade=True):
    samples = normalise(samples, peak)
    if fade:
        samples = fade_out(samples)
    path = os.path.join(folder, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v)) * 32767)) for v in samples))
    return path


# ---- the clips ----

def click(rng):
    out = mix_into(silence(0.06), tone(2400, 0.025, ((1, 1.0), (2, 0.3)), attack=0.0005, curve=4))
    return mix_into(out, highpass(noise(0.02, rng, 8000, attack=0.0005, curve=3), 1500), gain=0.5)


def fanfare(notes, step, hold, brass=True):
    harm = ((1, 1.0), (2, 0.5), (3, 0.35), (4, 0.2), (5, 0.1)) if brass else ((1, 1.0), (2, 0.2))
    out = silence(step * len(notes) + hold)
    for i, f in enumerate(notes):
        last = i == len(notes) - 1
        mix_into(out, tone(f, hold if last else step * 1.6, harm, attack=0.01, curve=1.5 if last else 2.5, vibrato=0.004 if last else 0), at=i * step)
    return out


def win(rng):
    return fanfare([523.25, 659.25, 783.99, 1046.5], 0.14, 0.9)


def lose(rng):
    return fanfare([392.0, 369.99, 349.23, 261.63], 0.26, 0.8)


def pop(rng, pitch):
    out = noise(0.08, rng, 3000, 500, attack=0.001, curve=3)
    return mix_into(out, tone(pitch, 0.06, ((1, 1.0),), attack=0.001, curve=3, glide_to=pitch * 0.5), gain=0.6)


def confetti(rng):
    out = silence(1.2)
    for i in range(7):
        mix_into(out, pop(rng, rng.uniform(300, 700)), at=i * 0.06 + rng.uniform(0, 0.03), gain=rng.uniform(0.6, 1.0))
    for i in range(10):   # sparkles falling after the pops
        mix_into(out, chime(rng.uniform(2000, 3600), 0.35), at=0.25 + i * 0.07, gain=0.18)
    return out


def engine_wave(fundamental, seconds, rng, roughness=0.25, rise_to=None, loop=False):
    """An engine: a fundamental with odd-heavy harmonics, a throb at half the fundamental (the firing rate of
    a four-stroke) and a little rumble noise. A loop keeps the pitch steady and cross-fades its noise so the
    last sample runs on into the first."""
    n = int(seconds * RATE)
    blend = int(0.02 * RATE) if loop else 0
    harmonics = [(1, 1.0), (2, 0.55), (3, 0.45), (4, 0.22), (5, 0.18), (6, 0.08), (7, 0.06)]
    rumble = noise((n + blend) / RATE, rng, 220, attack=0, curve=0.0)
    if loop:
        for i in range(blend):
            t = i / blend
            rumble[i] = rumble[i] * t + rumble[n + i] * (1 - t)
    out, phase, fphase = [], 0.0, 0.0
    for i in range(n):
        f = fundamental if rise_to is None else fundamental * (rise_to / fundamental) ** (i / n)
        phase += 2 * math.pi * f / RATE
        fphase += 2 * math.pi * (f / 2) / RATE
        s = sum(a * math.sin(k * phase) for k, a in harmonics)
        throb = 0.75 + 0.25 * math.sin(fphase)
        out.append(s * throb + rumble[i] * roughness * 4)
    return out


def engine_loop(gear, rng):
    # The throb runs at half the fundamental; a fundamental in multiples of 4 Hz gives both a whole number
    # of cycles in the half-second loop.
    base = 44 if gear == 0 else 72 + 14 * gear
    base -= base % 4
    return engine_wave(base, ENGINE_LOOP_SECONDS, rng, roughness=0.3 if gear == 0 else 0.2 + 0.02 * gear, loop=True)


def start(rng):
    out = engine_wave(60, 1.3, rng, roughness=0.2, rise_to=180)
    env = envelope(len(out), 0.05, 1.25, 0.7)
    return [v * e for v, e in zip(out, env)]


def nos(rng):
    hiss = highpass(noise(1.6, rng, 1200, 7000, attack=0.35, curve=1.2), 400)
    return mix_into(hiss, tone(180, 1.6, ((1, 1.0), (2, 0.4)), attack=0.3, curve=1.2, glide_to=420), gain=0.25)


def explosion(rng):
    boom = noise(2.6, rng, 900, 80, attack=0.004, curve=2.2)
    crack = highpass(noise(0.25, rng, 9000, attack=0.001, curve=3), 2000)
    thump = tone(55, 0.9, ((1, 1.0), (2, 0.3)), attack=0.002, curve=2.5, glide_to=30)
    out = mix_into(boom, crack, gain=0.6)
    out = mix_into(out, thump, gain=1.2)
    for i in range(6):   # debris
        mix_into(out, pop(rng, rng.uniform(150, 400)), at=0.3 + rng.uniform(0, 1.2), gain=0.25)
    return out


def countdown(rng):
    # Three low beeps a second apart, then the high "go" beep.
    out = silence(3.8)
    beep = ((1, 1.0), (3, 0.15))
    for i in range(3):
        mix_into(out, tone(440, 0.28, beep, attack=0.004, curve=0.6), at=i * 1.0)
    mix_into(out, tone(880, 0.7, beep, attack=0.004, curve=0.8), at=3.0)
    return out


def coins(rng, notes, spacing, tail):
    out = silence(spacing * len(notes) + tail)
    for i, f in enumerate(notes):
        mix_into(out, chime(f, tail), at=i * spacing, gain=1.0 - 0.05 * i)
    return out


def coin_open(rng):
    return coins(rng, [1318.5, 1568.0, 1975.5, 1568.0, 2093.0], 0.07, 0.55)


def coin_reward_open(rng):
    return coins(rng, [1568.0, 2093.0, 2637.0, 3136.0], 0.09, 0.8)


def page_slide(rng):
    return highpass(noise(0.35, rng, 600, 5000, attack=0.08, curve=1.8), 300)


def car_select(rng):
    return mix_into(click(rng), chime(1760, 0.3), at=0.02, gain=0.6)


def skin_unlock_select(rng):
    out = silence(1.0)
    for i, f in enumerate([1046.5, 1318.5, 1568.0, 2093.0, 2637.0]):
        mix_into(out, chime(f, 0.5), at=i * 0.08, gain=0.8)
    return out


def car_reward_get(rng):
    out = fanfare([659.25, 783.99, 987.77, 1318.5], 0.12, 0.8, brass=False)
    for i in range(6):
        mix_into(out, chime(rng.uniform(2200, 3400), 0.4), at=0.4 + i * 0.08, gain=0.2)
    return out


CLIPS = {
    "Click": click,
    "Win": win,
    "Lose": lose,
    "confetti": confetti,
    "Start": start,
    "NOS": nos,
    "etfx_explosion_nuke": explosion,
    "Race Countdown": countdown,
    "coin_open": coin_open,
    "coin_reward_open": coin_reward_open,
    "page_slide": page_slide,
    "car_select": car_select,
    "skin_unlock_select": skin_unlock_select,
    "car_reward_get": car_reward_get,
}


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "src", "Dragway", "content", "AudioClip")
    os.makedirs(folder, exist_ok=True)
    total = 0
    for name, make in CLIPS.items():
        total += os.path.getsize(write(folder, name, make(random.Random(name))))
    for gear in range(GEARS + 1):
        # Loops are written without the end fade so they repeat without a gap.
        total += os.path.getsize(write(folder, f"engine_gear{gear}", engine_loop(gear, random.Random(gear)), peak=0.7, fade=False))
    print(f"wrote {len(CLIPS) + GEARS + 1} clips, {total // 1024} KiB, to {os.path.normpath(folder)}")


if __name__ == "__main__":
    main()
