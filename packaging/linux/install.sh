#!/bin/sh
# Adds Awaken from this folder to the desktop's menu, with its icon and bash completion, for
# this user only. Run it again after moving the folder; remove the three files to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/bash-completion/completions"
sed "s|^Exec=.*|Exec=\"$here/awaken\"|" "$here/awaken.desktop" > "$data/applications/awaken.desktop"
cp "$here/awaken.png" "$data/icons/hicolor/256x256/apps/awaken.png"
cp "$here/awaken.bash" "$data/bash-completion/completions/awaken"
echo "Awaken is in the menu (games); its log is kept in $data/awaken/logs"
