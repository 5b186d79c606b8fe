#!/bin/sh
# Starts a PulseAudio server with a null sink as the default output, so the desktop audio test can play
# through the real backend and record what reached the device from the sink's monitor.
# Needs: apt-get install -y pulseaudio pulseaudio-utils
# Safe to run again: reuses a running server and an existing sink. When no sink can be made it says why
# and still exits 0: the audio device test then skips itself with that reason instead of failing the run.
set -eu
SINK=rotorlap_null

if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v pactl >/dev/null 2>&1; then
    echo "start-null-sink: pulseaudio and pactl are not installed (apt-get install -y pulseaudio pulseaudio-utils); the audio device test will be skipped" >&2
    exit 0
fi

if ! pactl info >/dev/null 2>&1; then
    # Root is fine here (CI containers); --exit-idle-time=-1 keeps the server up between test runs.
    pulseaudio --daemonize=yes --exit-idle-time=-1 --disallow-exit --log-target=stderr >/dev/null 2>&1 || true
    i=0
    while ! pactl info >/dev/null 2>&1; do
        i=$((i + 1))
        if [ "$i" -gt 50 ]; then
            echo "start-null-sink: the PulseAudio server did not start; the audio device test will be skipped" >&2
            exit 0
        fi
        sleep 0.1
    done
fi

if ! pactl list short sinks | grep -q "$SINK"; then
    if ! pactl load-module module-null-sink sink_name="$SINK" rate=48000 channels=2 >/dev/null; then
        echo "start-null-sink: the null sink could not be loaded; the audio device test will be skipped" >&2
        exit 0
    fi
fi
pactl set-default-sink "$SINK"
echo "start-null-sink: default sink is $SINK (record from $SINK.monitor)"
