#!/usr/bin/env bash
# Run: tools/scripts/play-time-fixture.sh /tmp/toy-corner (then parents-corner.txt on that --data-dir shows a chart)
# Writes an analytics.jsonl of plays over the last 20 days into DIR (a --data-dir), dated from today, so the
# parents' corner has a chart to draw: two games, two plays on one day, a damaged line, a line without a time,
# an unknown minigame and a date in the future (the last four are skipped with one warning).
set -euo pipefail
dir=${1:?usage: play-time-fixture.sh DATA_DIR}
mkdir -p "$dir"
at() { date -u -d "$1" +%Y-%m-%dT%H:%M:%S.000Z; }
play() { printf '{"utc":"%s","engineTime":1.0,"channel":"engine","event":"minigame","data":{"name":"%s","time-%s":%s}}\n' "$(at "$1")" "$2" "$2" "$3"; }
{
  play "today 00:05" MgMemory 540
  play "1 day ago 09:00" MgBuildIt 900
  play "1 day ago 17:00" MgBuildIt 420
  play "2 days ago 10:00" MgMemory 1500
  play "4 days ago 10:00" MgBuildIt 2400
  play "5 days ago 10:00" MgMemory 120
  play "7 days ago 10:00" MgBuildIt 1800
  play "9 days ago 10:00" MgMemory 700
  play "12 days ago 10:00" MgBuildIt 400
  play "13 days ago 12:00" MgMemory 60
  play "19 days ago 10:00" MgMemory 5000
  play "3 days ago 10:00" MgRocket 600
  play "2 days" MgMemory 999
  printf '{"engineTime":5.0,"channel":"engine","event":"minigame","data":{"name":"MgMemory","time-MgMemory":60}}\n'
  printf '{"utc":"%s","engineTime":1.0,"channel":"engine","event":"minigame","data":{"name":"MgMem\n' "$(at "6 days ago 10:00")"
} > "$dir/analytics.jsonl"
echo "wrote $dir/analytics.jsonl"
