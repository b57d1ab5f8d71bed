# Bash completion for awaken: the game itself answers through its [suggest] directive.
# Load it with `source awaken.bash`, or copy it to ~/.local/share/bash-completion/completions/awaken.
_awaken() {
    local before=${COMP_LINE:0:COMP_POINT}
    # What follows the command's own word, up to the cursor.
    local typed=${before#*"${COMP_WORDS[0]}"}
    typed=${typed#"${typed%%[! ]*}"}
    local IFS=$'\n'
    COMPREPLY=($("${COMP_WORDS[0]}" "[suggest:${#typed}]" "$typed" 2>/dev/null))
}
# With nothing to offer (a file name), bash completes file names as usual.
complete -o default -F _awaken awaken
