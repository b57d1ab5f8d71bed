#!/bin/sh
# Adds Awaken from this folder to the desktop's menu, with its icon and bash completion, for
# this user only. Run it again after moving the folder; remove the three files to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/bash-completion/completions"
# Exec takes the path quoted, with " ` $ and \ escaped by a backslash that is itself escaped in the
# file (as the desktop entry rules ask); then all of it is escaped again for sed's replacement.
exec_path=$(printf '%s' "$here/awaken" | sed 's/[\\"`$]/\\\\&/g')
replacement=$(printf '%s' "Exec=\"$exec_path\"" | sed 's/[\\|&]/\\&/g')
sed "s|^Exec=.*|$replacement|" "$here/awaken.desktop" > "$data/applications/awaken.desktop"
cp "$here/awaken.png" "$data/icons/hicolor/256x256/apps/awaken.png"
cp "$here/awaken.bash" "$data/bash-completion/completions/awaken"
echo "Awaken is in the menu (games); its log is kept in $data/awaken/logs"
