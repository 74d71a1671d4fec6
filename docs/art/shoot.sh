#!/usr/bin/env bash
# Screenshots of one build of the game for the art sheet, at 1280x720 and medium quality.
#
#   docs/art/shoot.sh TREE OUT [SHOT...]
#
# TREE is a checkout of the game (built Release first if it is not), OUT the folder the PNGs go
# to (one per shot, named as the shot). Without SHOTs every shot is taken. DISPLAY names the X
# server (an Xvfb of 1280x720); the window is the whole screen there.
#
# Shots that need no input are the game's own --screenshot after a number of frames. Shots that
# play a script are timed on the game's clock, not by frames (the frame rate of a software-drawn
# window moves with the machine's load): the script's last step sends to an object that does not
# exist, the game logs that at once, and the screen is grabbed (xwd) on that line.
set -u
if [ $# -lt 2 ]; then
    echo "usage: $0 TREE OUT [SHOT...]" >&2
    exit 2
fi
TREE=$(cd "$1" && pwd) || exit 2
mkdir -p "$2" && OUT=$(cd "$2" && pwd) || exit 2
shift 2
: "${DISPLAY:?set DISPLAY to an X server of 1280x720}"
export DISPLAY
for tool in xwd convert dotnet; do
    command -v $tool >/dev/null || { echo "$0: needs $tool (xwd: apt-get install x11-apps; convert: imagemagick)" >&2; exit 2; }
done
DLL=$TREE/src/Maneframe/bin/Release/net10.0/Maneframe.dll
if [ ! -f "$DLL" ]; then
    (cd "$TREE" && dotnet build src/Maneframe -c Release -nologo -v q) || exit 1
fi
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
LOGS=$OUT/logs
mkdir -p "$LOGS"
git -C "$TREE" rev-parse HEAD > "$OUT/commit.txt" 2>/dev/null || rm -f "$OUT/commit.txt"
FAILED=0

# Every gun and skin owned, the privacy note accepted, medium quality; extra keys after.
settings() {
    echo "{\"RenderQuality\":\"medium\",\"isFirstPlay\":\"false\",\"Character1\":1,\"Character2\":1,\"Pistol\":1,\"AssaultRifle\":1,\"Shotgun\":1,\"LaserGun\":1,\"vRPG\":1${1:+,$1}}" > "$TMP/settings.json"
}

# shot NAME FRAMES ARGS...: the game's own screenshot after FRAMES frames.
shot() {
    local name=$1 frames=$2
    shift 2
    [ -f "$TMP/settings.json" ] || settings
    (cd "$TREE" && timeout 120 dotnet "$DLL" --settings "$TMP/settings.json" "$@" --frames "$frames" --screenshot "$OUT/$name.png" > "$LOGS/$name.log" 2>&1) \
        || { echo "$name: failed (log: $(tail -1 "$LOGS/$name.log"))" >&2; FAILED=1; }
    rm -f "$TMP/settings.json"
}

# snap NAME WHEN 'STEPS' ARGS...: plays the script STEPS (JSON steps, comma separated) and grabs
# the screen at WHEN: a number is that many seconds of game time; anything else is a text the log
# prints (a regular expression: a bite landing, say), and the screen is grabbed DELAY seconds after it. Either way the run
# gives up at LIMIT seconds of game time.
snap() {
    local name=$1 when=$2 steps=$3 pattern
    shift 3
    [ -f "$TMP/settings.json" ] || settings
    local marks=""
    if [[ $when =~ ^[0-9.]+$ ]]; then
        marks="{\"at\":$when,\"send\":{\"object\":\"SheetShutter\",\"operation\":\"Now\"}}"
        pattern="SheetShutter"
    else
        marks="{\"at\":${LIMIT:-30},\"send\":{\"object\":\"SheetTimeUp\",\"operation\":\"Now\"}}"
        pattern=$when
    fi
    echo "[${steps:+$steps,}$marks]" > "$TMP/$name.script.json"
    rm -f "$TMP/fifo" "$TMP/grab.xwd" "$LOGS/$name.log"
    mkfifo "$TMP/fifo"
    (cd "$TREE" && exec timeout 120 dotnet "$DLL" --settings "$TMP/settings.json" --script "$TMP/$name.script.json" "$@" > "$TMP/fifo" 2>&1) &
    local pid=$!
    while IFS= read -r line; do
        echo "$line" >> "$LOGS/$name.log"
        if [[ $line =~ $pattern ]]; then
            [ "$pattern" = SheetShutter ] || sleep "${DELAY:-0}"
            xwd -root -silent > "$TMP/grab.xwd"
            break
        fi
        [[ $line == *SheetTimeUp* ]] && break
    done < "$TMP/fifo"
    kill -TERM $pid 2>/dev/null
    wait $pid 2>/dev/null
    if [ -s "$TMP/grab.xwd" ]; then
        convert "xwd:$TMP/grab.xwd" -crop 1280x720+0+0 +repage "$OUT/$name.png"
    else
        echo "$name: no picture (log: $(tail -1 "$LOGS/$name.log"))" >&2
        FAILED=1
    fi
    rm -f "$TMP/settings.json"
}

# The front end's way to the turntable: Levels, round 1, on to the guns.
TO_GUNS='{"at":0.8,"button":"LevelsButton"},{"at":1.1,"button":"Level1"},{"at":1.4,"button":"LevelNextButton"}'

# next BUTTON N FROM: N clicks of BUTTON half a second apart from FROM seconds.
next() {
    local i steps=""
    for ((i = 1; i <= $2; i++)); do steps="$steps,{\"at\":$(echo "$3 + 0.5 * $i" | bc),\"button\":\"$1\"}"; done
    echo "${steps#,}"
}

# The lion runs at the camp's soldiers, swerves left onto one and bites until a bite lands.
bite_steps() {
    local t steps='{"at":1,"key":"LeftShift","hold":3},{"at":1,"key":"W","hold":8},{"at":4,"key":"A","hold":0.5}'
    for t in $(seq 4.2 0.3 12); do steps="$steps,{\"at\":$t,\"key\":\"F\",\"hold\":0.1}"; done
    echo "$steps"
}

# The robot in the proving ground with gun N (the turntable's choice), aiming at the targets
# from 3 s and firing once at 4 s; the screen a moment later (the rocket a little longer, to fly).
FIRE='{"at":2.5,"pointer":[640,360]},{"at":3,"press":"Secondary"},{"at":4,"press":"Primary"}'
FIRED_AT=(4.04 4.04 4.04 4.06 4.15)

# The robot turned onto the brown barrel and a rocket into it at 3.3 s: the barrel's blast sets the
# bomb off. (The pointer moves in steps: a build before the art work took no single large jump.)
BARREL='{"at":2.4,"pointer":[640,360]},{"at":2.5,"press":"Secondary"},{"at":2.6,"pointer":[600,350]},{"at":2.7,"pointer":[560,340]},{"at":2.8,"pointer":[527,330]},{"at":3.3,"press":"Primary"}'

# Level 6: the helicopter is brought down at 10 s, ahead of the lion over the pass; for the
# wreck close up the lion runs up the pass from 4 s, and the wreck lands beside it. (A second
# after, the level-complete dialog covers the view.)
DOWN='{"at":10,"send":{"object":"Helicopter","operation":"TakeDamage","arg":200}}'
RUN_UP='{"at":4,"key":"W","hold":3},{"at":4,"key":"LeftShift","hold":3}'

take() {
    case $1 in
        splash) shot splash 6 --scene Splash ;;
        menu) snap menu 2.5 '' --scene MainMenu ;;
        skin[0-2])
            local n=${1#skin} steps='{"at":0.8,"button":"PlayButton"}'
            [ "$n" -gt 0 ] && steps="$steps,$(next RightButton "$n" 1.2)"
            snap "$1" "$(echo "1.2 + 0.5 * $n + 1.5" | bc)" "$steps" --scene MainMenu ;;
        gun[0-4])
            local n=${1#gun} steps=$TO_GUNS
            [ "$n" -gt 0 ] && steps="$steps,$(next NextItemButton "$n" 1.8)"
            snap "$1" "$(echo "1.8 + 0.5 * $n + 0.9" | bc)" "$steps" --scene MainMenu ;;
        level[1-7]) snap "$1" 3 '' --level "${1#level}" ;;
        bite)
            settings '"HintsOff":1'
            LIMIT=12 DELAY=0.03 snap bite 't=[0-9.]+\] (Attacking|Damage)$' "$(bite_steps)" --level 2 ;;
        robot[0-4])
            settings "\"CC\":${1#robot},\"HintsOff\":1"
            snap "$1" "${FIRED_AT[${1#robot}]}" "$FIRE" --scene "BexaAITestScene 1" ;;
        blast) settings '"CC":4,"HintsOff":1'; snap blast 3.9 "$BARREL" --scene "BexaAITestScene 1" ;;
        blast-smoke) settings '"CC":4,"HintsOff":1'; snap blast-smoke 4.9 "$BARREL" --scene "BexaAITestScene 1" ;;
        heli-down) settings '"HintsOff":1'; snap heli-down 10.5 "$DOWN" --level 6 ;;
        wreck) settings '"HintsOff":1'; snap wreck 10.95 "$RUN_UP,$DOWN" --level 6 ;;
        *) echo "unknown shot $1" >&2; FAILED=1 ;;
    esac
}

ALL="splash menu skin0 skin1 skin2 gun0 gun1 gun2 gun3 gun4 level1 level2 level3 level4 level5 level6 level7
     bite robot0 robot1 robot2 robot3 robot4 blast blast-smoke heli-down wreck"
for s in ${@:-$ALL}; do take "$s"; done
exit $FAILED
