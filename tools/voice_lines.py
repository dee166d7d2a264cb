"""What the game's voice clips say (read by make-voices.py and compare-voices.py).

Speakers: 'narrator' is the plain voice, 'tubbo' the same voice pitched lower, 'lankit' higher.
"""

# festival says a lone capital as its letter name (checked phone by phone with the
# voice's lexicon); only "A" alone is read as the article, so it is spelled "ay".
LETTERS = {c: c.upper() for c in "abcdefghijklmnopqrstuvwxyz"}
LETTERS["a"] = "ay"

NUMBERS = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"]

# the digits of the Letters game are named by their number words, cut and checked as the letter
# names are (the counting game's number clips keep their own cut)
DIGITS = {str(n): NUMBERS[n] for n in range(10)}

# memory_1 .. memory_6 belong to the memory pictures 7, 5, 9, 2, 1 and 4 (frog, duck, lion, dog,
# cat, fish in make-emoji.py's MEMORY list); the large hero says them when the pair is found.
SPOKEN_LINES = [
    ("tubbo_shadow", "Which one is my shadow?", "tubbo"),
    ("lankit_colour", "Feed me this color!", "lankit"),
    ("tubbo_colour", "Feed me this colour!", "tubbo"),
    ("memory_1", "Two frogs! Well found!", "tubbo"),
    ("memory_2", "Two ducks! Quack, quack!", "tubbo"),
    ("memory_3", "Two lions! Great job!", "tubbo"),
    ("memory_4", "Two dogs! Woof, woof!", "tubbo"),
    ("memory_5", "Two cats! Well done!", "tubbo"),
    ("memory_6", "Two fish! You found them!", "tubbo"),
    ("praise_well_done", "Well done!", "narrator"),
    ("praise_great_job", "Great job!", "narrator"),
    ("praise_yummy", "Yummy!", "narrator"),
    # praise for a finished piece of work (the alphabet's win panel draws one, never the same twice running)
    ("praise_super", "Super!", "narrator"),
    ("praise_brilliant", "Brilliant!", "narrator"),
    ("praise_you_did_it", "You did it!", "narrator"),
    ("praise_fantastic", "Fantastic!", "narrator"),
    # a game of a mode opens one level up: two clean wins in a row
    ("level_up", "Hooray! Now a bigger one!", "tubbo"),
    # counting's "give Tubbo N": he asks (the number follows in the narrator's voice), and thanks
    ("give_me", "Please give me", "tubbo"),
    ("thank_you", "Thank you!", "tubbo"),
    # after the last letter, when every letter has been traced
    ("celebrate_alphabet", "Hooray! You know the whole alphabet!", "tubbo"),
    # after the last digit, when every digit has been traced
    ("celebrate_numbers", "Hooray! You know all the numbers!", "tubbo"),
    # what each game asks when it opens: the first visit (with its hint) says how, later visits remind
    ("open_counting_first", "How many? Drag the number!", "lankit"),
    ("open_counting", "How many are there?", "tubbo"),
    ("open_puzzle_first", "Put them in order, small to big!", "tubbo"),
    ("open_puzzle", "Put them in order!", "lankit"),
    ("open_shadow_first", "Tap the one that makes this shadow!", "tubbo"),
    ("open_shadow", "Which one makes this shadow?", "tubbo"),
    ("open_memory_first", "Find the pairs that match!", "lankit"),
    ("open_memory", "Find the same pictures!", "lankit"),
    ("open_colour_first", "Feed me sweets of this colour!", "tubbo"),
    ("open_colour", "Feed me, please!", "tubbo"),
    # a puzzle row finished: the pieces hop while Tubbo cheers
    ("cheer_row", "Hooray!", "tubbo"),
]

# the colour game names its colour after "Feed me this colour!", and now and then praises a right sweet by it
COLOURS = ["red", "orange", "yellow", "green", "blue", "purple", "pink", "brown"]
SPOKEN_LINES += [(f"colour_{c}", c.capitalize() + "!", "tubbo") for c in COLOURS]
# "Yummy, blue!" is heard as "yummy blurb": the blue sweet is "one", which the voice says clearly
SPOKEN_LINES += [(f"yummy_{c}", f"Yummy, {c}{' one' if c == 'blue' else ''}!", "tubbo") for c in COLOURS]
