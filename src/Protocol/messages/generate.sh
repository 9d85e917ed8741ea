#!/bin/sh
# Regenerates the C# of GameServerMessage.fbs with Debian's flatc (package flatbuffers-compiler), then fits its
# output to the FlatBuffers runtime the project uses. The output is committed; the build never runs flatc.
set -eu
cd "$(dirname "$0")"
rm -rf generated
flatc --csharp --no-warnings -o generated GameServerMessage.fbs
find generated -name '*.cs' -exec sed -i \
    -e 's/using global::FlatBuffers;/using global::Google.FlatBuffers;/' \
    -e 's/FLATBUFFERS_2_0_8()/FLATBUFFERS_25_2_10()/' {} +
