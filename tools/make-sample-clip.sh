#!/usr/bin/env bash
# Makes the sample clip the test pages ship in the streaming-assets folder (content/4_sample.mp4 beside the executable): two seconds,
# 160 x 90 at 15 frames a second, an orange van block driving across a grey road under a blue sky,
# with a soft engine hum. Needs the ffmpeg program. Run from the repository's root.
set -euo pipefail
out=src/DepotRun.Content/streaming/4_sample.mp4
ffmpeg -hide_banner -loglevel error -nostdin -y \
  -f lavfi -i "color=c=0x5a8fd0:size=160x90:rate=15:duration=2" \
  -f lavfi -i "sine=frequency=110:duration=2:sample_rate=22050" \
  -vf "drawbox=x=0:y=55:w=160:h=35:color=0x505458:t=fill,drawbox=x=0:y=70:w=160:h=3:color=white@0.8:t=fill,drawbox=x='mod(t*80\,200)-40':y=45:w=36:h=20:color=0xff8c1a:t=fill,drawbox=x='mod(t*80\,200)-14':y=48:w=8:h=7:color=0xcde6ff:t=fill" \
  -c:v libx264 -preset veryslow -crf 32 -pix_fmt yuv420p -c:a aac -b:a 24k -af "volume=0.3" -shortest -movflags +faststart "$out"
echo "wrote $out ($(stat -c %s "$out") bytes)"
